/*
 * Checks the sprite book against itself and against the built screens: ids are unique and lead
 * back to the same object, and the sprite ids that images carry resolve.
 */
using Game.Content.Looks;

namespace PuzzleCore.Tests.Screens;

public class SpriteBookTests
{
    [Fact]
    public void EveryPictureHasItsOwnIdAndIsFoundByIt()
    {
        var ids = Sprites.All.Select(l => l.Id).ToList();
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
        Assert.All(Sprites.All, look => Assert.Same(look, Sprites.Find(look.Id)));
        Assert.Null(Sprites.Find(""));
    }

    [Fact]
    public void ThePicturesTheScreensNameAreInTheBook()
    {
        using var game = TestGame.Start(tapToStart: false);
        Game.Scenes.Windows.LoadingLayout.Build();
        var named = game.Runtime.AllRoots().SelectMany(r => r.GetComponentsInChildren<Paddock.Engine.UI.Image>(true))
            .Select(i => i.SpriteId).Where(id => id.Length > 0).Distinct().ToList();
        // Assert.All passes on an empty list, so one sprite known to be used must be found first.
        Assert.Contains(Sprites.Coin.Id, named);
        Assert.All(named, id => Assert.NotNull(Sprites.Find(id)));
    }
}
