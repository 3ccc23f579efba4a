using Game.Screens.Sound;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ui;

/// <summary>Gives the button on its object a click sound.</summary>
public sealed class ButtonClickSound : Component
{
    public SoundType soundType = SoundType.UI_Click;

    private Button? _button;

    protected override void Awake() => _button = GameObject.GetComponent<Button>();

    protected override void Start() => _button?.OnClick.AddListener(Play);

    // The button goes with its object, so every handler code gave it goes too.
    protected override void OnDestroy() => _button?.OnClick.RemoveAllListeners();

    private void Play() => SoundManager.Instance.PlayOneShot(soundType);
}
