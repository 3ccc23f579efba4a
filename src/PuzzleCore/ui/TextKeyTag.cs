using Game.Basics;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ui;

/// <summary>
/// The text-table key a label was filled from, so that a change of language can fill it again. The screens'
/// builders write <c>UiKit.Label(rect, ScreenTexts.Get(key), …)</c>: the key handed out last is claimed by
/// the label that receives its text.
/// </summary>
public sealed class TextKeyTag : Component
{
    public string key = "";

    private sealed class Pending
    {
        public string Key = "";
        public string Text = "";
    }

    private static readonly PerRuntime<Pending> Last = new(_ => new Pending());

    /// <summary>Remembers the key of a text just handed to a builder.</summary>
    public static void Offered(string key, string text)
    {
        if (!Runtime.HasCurrent) return;
        var last = Last.Current;
        last.Key = key;
        last.Text = text;
    }

    /// <summary>Tags the label with the key its text came from, when it came from the last one offered.</summary>
    public static void Claim(Label label)
    {
        if (!Runtime.HasCurrent || label.Text.Length == 0) return;
        var last = Last.Current;
        if (last.Key.Length == 0 || label.Text != last.Text) return;
        Tag(label, last.Key);
        last.Key = "";
    }

    public static void Tag(Label label, string key)
    {
        var tag = label.GameObject.GetComponent<TextKeyTag>() ?? label.GameObject.AddComponent<TextKeyTag>();
        tag.key = key;
    }
}
