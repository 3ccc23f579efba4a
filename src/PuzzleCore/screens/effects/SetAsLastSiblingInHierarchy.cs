using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Screens.Effects;

/// <summary>A click on the button on its object brings <see cref="item"/> in front of its siblings.</summary>
public sealed class SetAsLastSiblingInHierarchy : Component
{
    public Transform? item;

    private Button? _button;

    protected override void Awake() => _button = GameObject.GetComponent<Button>();

    protected override void Start() => _button?.OnClick.AddListener(BringToFront);

    // The button goes with its object, so every handler code gave it goes too.
    protected override void OnDestroy() => _button?.OnClick.RemoveAllListeners();

    private void BringToFront() => item?.SetAsLastSibling();
}
