using Game.Board;
using Game.Services;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;

namespace Game.Screens.Windows;

/// <summary>
/// The lesson of the tutorial level: a rules panel first; once it is closed, play starts and a hand shows the
/// move. The hand hides while a figure is dragged and goes for good with the first cleared line, when the
/// closed cells open.
/// </summary>
public sealed class TutorialWindowController : Component
{
    public const float FADE_SECONDS = 0.5f;

    public MapModel? mapModel;
    public CanvasGroup? tutorialRules;
    public Button? tutorialRulesExitButton;
    public CanvasGroup? tutorialMove;

    private EventsContainer? _hub;
    private bool _rulesClosed;
    private bool _done;

    protected override void Awake()
    {
        _hub = EventsContainer.Instance;
        _hub.IsTutorialLevel = true;
        tutorialMove?.GameObject.SetActive(false);
    }

    protected override void Start() => tutorialRulesExitButton?.OnClick.AddListener(OnRulesComplete);

    private void OnRulesComplete()
    {
        if (_rulesClosed) return;
        _rulesClosed = true;
        tutorialRulesExitButton?.OnClick.RemoveAllListeners();
        if (tutorialRules != null)
        {
            // Fading out, the panel no longer stands between the player and the board.
            tutorialRules.BlocksRaycasts = false;
            tutorialRules.Interactable = false;
        }
        if (tutorialRules != null)
            tutorialRules.TweenAlpha(0f, FADE_SECONDS).SetEase(Ease.OutQuad).OnComplete(ShowHand);
        else
            ShowHand();
        _hub ??= EventsContainer.Instance;
        _hub.StartGame();
        _hub.StartDragEvent += OnStartDrag;
        _hub.FinishDragEvent += OnFinishDrag;
        _hub.CorrectSetFigureEvent += OnCorrectSetFigure;
    }

    private void ShowHand()
    {
        if (IsDestroyed) return;
        tutorialRules?.GameObject.SetActive(false);
        if (_done || tutorialMove == null) return;
        tutorialMove.GameObject.SetActive(true);
        tutorialMove.Alpha = 0f;
        tutorialMove.TweenAlpha(1f, FADE_SECONDS).SetEase(Ease.OutQuad);
    }

    private void OnStartDrag() => tutorialMove?.GameObject.SetActive(false);

    private void OnFinishDrag()
    {
        if (!_done) tutorialMove?.GameObject.SetActive(true);
    }

    private void OnCorrectSetFigure()
    {
        _done = true;
        if (mapModel != null)
        {
            mapModel.ResetAllCellsCheckingMode();
            ClosedCellLook.OpenAll(mapModel);
        }
        tutorialMove?.GameObject.SetActive(false);
        Unsubscribe();
        tutorialRulesExitButton?.OnClick.RemoveAllListeners();
    }

    private void Unsubscribe()
    {
        if (!_hub.IsLive()) return;
        _hub!.StartDragEvent -= OnStartDrag;
        _hub.FinishDragEvent -= OnFinishDrag;
        _hub.CorrectSetFigureEvent -= OnCorrectSetFigure;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (_hub.IsLive()) _hub!.IsTutorialLevel = false;
    }
}
