using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Localization;

/// <summary>
/// Fills the label on its object from the text table on the first frame: the text of <see cref="code"/>, or,
/// when <see cref="substitutes"/> are given, <see cref="code"/> as a template whose placeholders are replaced.
/// A rich label on the object takes the text in preference to a plain one.
/// </summary>
public partial class VLocalizeMe : Component
{
    /// <summary>The source to read; none for the game-wide one.</summary>
    public VTextSource? textSource;
    public string code = "";
    public List<Substitute> substitutes = new();
    public bool testedForTextComponent;
    public bool hasTextComponent;
    public bool isTextPro;
    public Label? localizedText;
    public RichLabel? localizedTextPro;

    protected override void Start() => Init();

    /// <summary>Works the text out and puts it on the label.</summary>
    public void Init()
    {
        string text;
        if (substitutes.Count > 0)
        {
            text = code;
            foreach (var substitute in substitutes)
                text = substitute.Apply(textSource, text);
        }
        else
        {
            text = (textSource ?? VLocalizationManager.Instance).GetLocalText(code);
        }
        SetText(text);
    }

    private void SetText(string text)
    {
        if (!testedForTextComponent)
        {
            testedForTextComponent = true;
            localizedTextPro = GameObject.GetComponent<RichLabel>();
            localizedText = GameObject.GetComponents<Label>().FirstOrDefault(l => l is not RichLabel);
            hasTextComponent = localizedText != null || localizedTextPro != null;
            isTextPro = localizedTextPro != null;
        }
        if (!hasTextComponent) return;
        if (isTextPro && localizedTextPro.IsLive())
            localizedTextPro!.Text = text;
        else if (localizedText.IsLive())
            localizedText!.Text = text;
    }
}
