using Paddock.Engine.UI;

namespace Game.Screens.Windows;

/// <summary>A one-card lesson: a title, a picture when the lesson has one, a few lines, and a button that closes it.</summary>
public sealed class LessonWindow : WindowController
{
    public Label? title;
    public Image? picture;
    public Label? body;
    public Button? okButton;

    public LessonWindow()
    {
        isAlphaFade = true;
        showFadeDuration = 0.3f;
    }

    public void Show(string titleText, string bodyText, string pictureSprite)
    {
        if (title != null) title.Text = titleText;
        if (body != null) body.Text = bodyText;
        if (picture != null)
        {
            picture.SpriteId = pictureSprite;
            picture.GameObject.SetActive(pictureSprite.Length > 0);
        }
        if (IsActiveWindow) return;
        ShowWindow();
    }
}
