using System.Reflection;
using Content.Looks;
using Screens;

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
    public void ThePicturesThePlayScreensNameAreInTheBook()
    {
        var named = typeof(PlaySprites).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!);
        Assert.All(named, id => Assert.NotNull(Sprites.Find(id)));
    }
}
