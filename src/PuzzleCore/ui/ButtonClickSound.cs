using Game.Basics;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ui;

/// <summary>
/// Gives the button on its object a click sound. The kit plays nothing itself: a click raises the hook, and
/// the game answers it with the sound (see <see cref="AnswerClicks"/>).
/// </summary>
public sealed class ButtonClickSound : Component
{
    public SoundType soundType = SoundType.UI_Click;

    private Button? _button;

    private sealed class Hook
    {
        public Action<SoundType>? Answer;
    }

    private static readonly PerRuntime<Hook> Hooks = new(_ => new Hook());

    /// <summary>What a click of a sounding button does in this run; the game sets it once as it starts.</summary>
    public static void AnswerClicks(Runtime runtime, Action<SoundType> answer) => Hooks.For(runtime).Answer = answer;

    protected override void Awake() => _button = GameObject.GetComponent<Button>();

    protected override void Start() => _button?.OnClick.AddListener(Play);

    // The button goes with its object, so every handler code gave it goes too.
    protected override void OnDestroy() => _button?.OnClick.RemoveAllListeners();

    private void Play() => Hooks.For(GameObject.Runtime).Answer?.Invoke(soundType);
}
