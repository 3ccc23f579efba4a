using System.Numerics;
using Game.Basics;
using Game.Board;
using Game.Content.Catalogue;
using Game.Scenes.Windows;
using Game.Services;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Game.Scenes;

/// <summary>
/// The game scene: camera with its two views, ground, drag surface, board parent, offer area, points texts
/// and the level controller with everything it is wired to.
/// </summary>
/// <remarks>
/// The camera looks along −Z from above the offer side, so the offer area (+Z of the board) is below the
/// board on screen and a row running "Right" moves towards −X, which is screen right.
/// </remarks>
public static class MainScene
{
    public static readonly Vector3 DefaultViewPosition = new(0, 11.2f, 8.6f);
    public static readonly Vector3 DefaultViewTarget = new(0, 0, 1.0f);
    public static readonly Vector3 VictoryViewPosition = new(0, 14.5f, 12.5f);
    public static readonly Vector3 VictoryViewTarget = new(0, 0, -1.5f);
    /// <summary>Offer slots sit this far below the board's centre on screen, left to right.</summary>
    public const float OfferDepth = 4.9f;
    public const float OfferSpacing = 1.9f;
    /// <summary>In landscape the offer slots stand in a column this far beyond the fence at the board's right, top to bottom.</summary>
    public const float OfferColumnGap = 1.55f;
    public const float OfferColumnSpacing = 2.0f;
    /// <summary>Half the room a column beside the board takes across and along the board, for the framing.</summary>
    private const float ColumnHalfWidth = 0.7f;
    /// <summary>The board side the views are made for; other sizes scale the views.</summary>
    public const int FramedSide = 6;
    /// <summary>How high a dragged figure floats above the drag surface.</summary>
    public static readonly Vector3 DragLift = new(0, 0.6f, 0);

    public static void Build(Scene scene, GameConfig config)
    {
        var runtime = Runtime.Current;
        GameCatalogues.Install(DataManager.Instance, config, runtime.Log, TutorialOverlay.ForBoard);
        SceneBodies.Layers(runtime.Physics);

        var side = PlannedSide();
        var scale = FramingScale(side);
        var columnX = ColumnX(side, scale);
        var camera = BuildCamera(scale, (FenceHalf(side) - columnX - PadRadius) * SquareShare, out var defaultView, out var victoryView);
        var fit = camera.GameObject.GetComponent<CameraScreenFit>()!;
        fit.framingView = defaultView;
        fit.framedPoints = FramedPoints(side, scale, columnX);
        fit.squareFramedPoints = SquareFramedPoints(side, scale, columnX);
        BuildGround();
        MeadowDecor.Build(side, scale, columnX);
        BuildInputZone();

        var mapParent = new GameObject("Map");
        var offer = new GameObject("OfferArea");
        var anchors = new Transform[FigureDispenser.MAX_FIGURES];
        var arrangement = offer.AddComponent<OfferArrangement>();
        arrangement.portrait = new Vector3[anchors.Length];
        arrangement.landscape = new Vector3[anchors.Length];
        for (var slot = 0; slot < anchors.Length; slot++)
        {
            // Slot 0 on the screen's left, which is +X for this camera; in the column beside the board, at its top
            // (the far side, −Z). The screen's right is −X.
            arrangement.portrait[slot] = new Vector3((1 - slot) * OfferSpacing, 0, OfferDepth) * scale;
            arrangement.landscape[slot] = new Vector3(-columnX, 0, (slot - 1) * OfferColumnSpacing * scale);
            var anchor = new GameObject($"Slot_{slot}", offer.Transform);
            var pad = anchor.AddComponent<ShapeLook>();
            pad.LookId = Content.Looks.Looks.OfferPadId;
            pad.Parts = Content.Looks.Looks.OfferPad();
            pad.CastsShadow = false;
            SceneBodies.OfferKerb(anchor.Transform);
            anchors[slot] = anchor.Transform;
        }
        arrangement.slots = anchors;
        arrangement.Arrange();
        // The booster bar's column at the board's left, mirroring the offer column (the display follows it).
        var boosterColumn = new GameObject("BoosterColumn");
        boosterColumn.Transform.Position = new Vector3(columnX, 0, 0);
        var figuresParent = new GameObject("Figures");

        var pool = BuildScorePool();

        var level = new GameObject("GameModel");
        var initializer = level.AddComponent<WorldInitializer>();
        initializer.mapParent = mapParent.Transform;
        var dispenser = level.AddComponent<FigureDispenser>();
        arrangement.dispenser = dispenser;
        dispenser.figuresParent = figuresParent.Transform;
        dispenser.dispenserPositions = anchors;
        var score = level.AddComponent<ScoreController>();
        score.scoreObjectsPool = pool;
        var input = level.AddComponent<InputDragController>();
        input.inputCamera = camera;
        input.inputZoneLayer = BoardLayers.Mask(BoardLayers.InputZone);
        input.figureLayer = BoardLayers.Mask(BoardLayers.Figure);
        input.cellLayer = BoardLayers.Mask(BoardLayers.Cell);
        input.dragPositionOffset = DragLift;
        input.dragRotationOffset = Quaternion.Identity;
        var animation = level.AddComponent<GameModelAnimation>();
        var kerb = offer.AddComponent<RunOffKerb>();
        kerb.animation = animation;
        kerb.offer = arrangement;
        // Created last of the level's parts: its creation step starts the level with the others in place.
        var model = level.AddComponent<GameModel>();
        model.worldInitializer = initializer;
        model.figureDispenser = dispenser;
        model.scoreController = score;
        model.inputDragController = input;
        model.gameModelAnimation = animation;
        level.AddComponent<TutorialController>().gameModel = model;
        model.boostersController = Content.Boosters.BoosterStage.Build(figuresParent.Transform, animation, PlannedSide(), config);

        var cameraMoves = camera.GameObject.AddComponent<MainCameraController>();
        cameraMoves.defaultTransform = defaultView;
        cameraMoves.victoryTransform = victoryView;
        cameraMoves.easeType = Paddock.Engine.Tweening.Ease.InOutSine;
        defaultView.GameObject.GetComponent<OrientedView>()!.cameraMoves = cameraMoves;

        var windows = MainScreens.Build(score, input);
        if (windows.hudWindow?.boosterBarSlot is { } barSlot) HudLayout.FollowInLandscape(barSlot, camera, boosterColumn.Transform);
        Content.Boosters.BoosterScreens.Attach(windows, model.boostersController);
        ComfortScreens.Build(model, windows, config);
        WindowKeys.Attach(scene);
    }

    /// <summary>The side of the board the level controller is about to build (a guess of 6 when unknown).</summary>
    private static int PlannedSide()
    {
        var levels = DataManager.Instance.GetLevelsData?.GetLevels() ?? [];
        if (levels.Length == 0) return FramedSide;
        var index = Math.Clamp(ManagersContainer.Instance.GetLevelManager()?.CurrentLevel ?? 0, 0, levels.Length - 1);
        return (levels[index].MapModel as BoardTemplate)?.Side ?? FramedSide;
    }

    /// <summary>
    /// Views and offer move in and out with the board's size so that its fence always spans about the same part
    /// of the screen; small boards are not blown up beyond 1.25 times.
    /// </summary>
    public static float FramingScale(int side) =>
        MathF.Max(0.8f, (side + 2 * BoardTemplates.FenceInset) / (FramedSide + 2 * BoardTemplates.FenceInset));

    /// <summary>Where the columns beside the board stand across it, either side of its centre line.</summary>
    private static float ColumnX(int side, float scale) =>
        (side - 1) * 0.5f * BoardTemplates.CellSpacing + BoardTemplates.FenceInset + OfferColumnGap * scale;

    /// <summary>The fence's corners (and its posts' tops) and the corners of the two columns beside the board.</summary>
    private static Vector3[] FramedPoints(int side, float scale, float columnX)
    {
        var fence = FenceHalf(side);
        var along = OfferColumnSpacing * scale + ColumnHalfWidth;
        var points = new List<Vector3>();
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
            {
                points.Add(new Vector3(sx * fence, 0, sz * fence));
                points.Add(new Vector3(sx * fence, 0.6f, sz * fence));
                points.Add(new Vector3(sx * (columnX + ColumnHalfWidth), 0, sz * along));
                points.Add(new Vector3(sx * (columnX + ColumnHalfWidth), 1.2f, sz * along));
            }
        return [.. points];
    }

    /// <summary>The offer pads' radius on the ground; a figure on a pad stands within <see cref="FigureHalf"/> of its centre.</summary>
    private const float PadRadius = 0.6f, FigureHalf = 0.45f, FigureTop = 1.2f;
    /// <summary>
    /// The share of the way from the board's centre to the middle of the board and the offer column that a squarish
    /// window's view moves across: a little more than half, for the near end of the column is seen wider.
    /// </summary>
    private const float SquareShare = 0.5f;

    /// <summary>
    /// A squarish window frames the fence and the offer column at its right (−X), held close: the booster bar stands
    /// in its row under them, so the width goes to these two.
    /// </summary>
    private static Vector3[] SquareFramedPoints(int side, float scale, float columnX)
    {
        var fence = FenceHalf(side);
        var points = new List<Vector3>();
        foreach (var sz in new[] { -1f, 1f })
        {
            foreach (var sx in new[] { -1f, 1f })
            {
                points.Add(new Vector3(sx * fence, 0, sz * fence));
                points.Add(new Vector3(sx * fence, 0.6f, sz * fence));
            }
            var end = sz * OfferColumnSpacing * scale;
            points.Add(new Vector3(-columnX - PadRadius, 0, end + sz * PadRadius));
            points.Add(new Vector3(-columnX - FigureHalf, FigureTop, end + sz * FigureHalf));
        }
        return [.. points];
    }

    private static float FenceHalf(int side) => (side - 1) * 0.5f * BoardTemplates.CellSpacing + BoardTemplates.FenceInset + 0.2f;

    /// <param name="squareShift">How far across the board a squarish window's view is moved to the middle of the
    /// board and the offer column at its right.</param>
    private static Camera BuildCamera(float scale, float squareShift, out Transform defaultView, out Transform victoryView)
    {
        var views = new GameObject("CameraViews");
        defaultView = View(views.Transform, "DefaultView", DefaultViewPosition * scale, DefaultViewTarget * scale);
        // In landscape the start view looks at the board's centre: the same angle, moved back by the offset.
        var play = defaultView.GameObject.AddComponent<OrientedView>();
        play.portrait = (DefaultViewPosition * scale, DefaultViewTarget * scale);
        var centred = new Vector3(0, 0, DefaultViewTarget.Z);
        play.landscape = ((DefaultViewPosition - centred) * scale, (DefaultViewTarget - centred) * scale);
        var across = new Vector3(squareShift, 0, 0);
        play.square = (play.landscape.Position + across, play.landscape.Target + across);
        play.Apply();
        victoryView = View(views.Transform, "VictoryView", VictoryViewPosition * scale, VictoryViewTarget * scale);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetPositionAndRotation(defaultView.Position, defaultView.Rotation);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        // The fit goes first so that each frame it sets the blend before the width keeper reads it.
        cameraObject.AddComponent<CameraScreenFit>();
        cameraObject.AddComponent<CameraConstantWidth>();
        return camera;
    }

    private static Transform View(Transform parent, string name, Vector3 position, Vector3 target)
    {
        var view = new GameObject(name, parent);
        view.Transform.Position = position;
        view.Transform.LookAt(target);
        return view.Transform;
    }

    private static void BuildGround()
    {
        // Loose fence pieces land on the physics world's own ground plane at y = 0.
        var ground = new GameObject("Ground");
        var look = ground.AddComponent<ShapeLook>();
        look.LookId = Content.Looks.Looks.GroundId;
        look.Parts = Content.Looks.Looks.Ground();
        look.CastsShadow = false;
    }

    private static void BuildInputZone()
    {
        // An invisible plane over board and offer area: the figure follows the finger on it.
        var zone = new GameObject("InputZone") { Layer = BoardLayers.InputZone };
        SceneBodies.InputZone(zone);
    }

    private static ScoreTextObjectPool BuildScorePool()
    {
        var texts = new GameObject("ScoreTexts");
        var pool = texts.AddComponent<ScoreTextObjectPool>();
        pool.parent = texts.Transform;
        pool.textTemplate = new Template("ScoreText", () =>
        {
            var go = new GameObject("ScoreText");
            var label = go.AddComponent<WorldText>();
            label.Size = 0.6f;
            label.Color = Color.FromHex("#FFF4C2");
            go.AddComponent<ScoreTextObject>();
            return go;
        });
        return pool;
    }
}
