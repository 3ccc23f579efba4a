/*
 * Fills a scene with one static arrangement: camera, ground, a board of cells with figures, four
 * pads, a fence, a floating text, sparkles, the sample display and looping music. The scene system
 * gets it through Definition, which hands over Build as the builder. Visible shapes are made by
 * Add, and Figure wraps Add to turn the figure towards the camera. Board, pads and figures share
 * one list of kind and colour pairs: the board takes the first 36 and the pads the next four.
 */
using System.Numerics;
using Game.Basics;
using Game.Content.Looks;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Desktop;

/// <summary>
/// A look book: every figure look on a 6 × 6 board with its fence and the offer pads, seen from the game's
/// camera angle. For developing the looks and for measuring the drawing.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const int Side = 6;

    /// <summary>
    /// A new definition is made at each access; the scene's objects only come into being when Build
    /// is run.
    /// </summary>
    public static SceneDefinition Definition => new(Name, Build);

    public static void Build(Scene scene)
    {
        // The camera stands high on the -Z side and looks down at a point slightly in front of the
        // board's centre, towards the pads at z = -4.4. Figures are turned to suit this side, so
        // moving the camera across the board would show their backs.
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 10.5f, -7.2f);
        cam.Transform.LookAt(new Vector3(0, 0, -0.9f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;

        Add("Ground", Looks.GroundId, Looks.Ground(), Vector3.Zero);
        var kinds = Enum.GetValues<FigureType>();
        var colors = Enum.GetValues<FigureColor>();
        // Colours vary fastest: all colours of the first kind come first, then those of the
        // second. The board and pads index up to 39, so the two enums must give at least 40 pairs
        // or the build fails with an index error.
        var all = kinds.SelectMany(k => colors.Select(c => (k, c))).ToArray();
        // Cells are one unit apart and centred on the world's origin, so with a side of 6 their
        // centres run from -2.5 to 2.5.
        var origin = -(Side - 1) * 0.5f;
        for (var row = 0; row < Side; row++)
            for (var col = 0; col < Side; col++)
            {
                // Row 0 lies farthest from the camera, at z = 2.5, and row 5 nearest, at z = -2.5.
                var cellPos = new Vector3(origin + col, 0, origin + (Side - 1 - row));
                // Row plus column runs from 0 to 10, so the available look falls on the sums 3 and
                // 10: four cells on one diagonal and the corner cell 5,5.
                var cellLook = (row + col) % 7 == 3 ? CellLook.Available : CellLook.Default;
                Add($"Cell {row},{col}", cellLook == CellLook.Available ? Looks.CellAvailableId : Looks.CellDefaultId, Looks.Cell(cellLook), cellPos);
                var (k, c) = all[row * Side + col];
                Figure(k, c, cellPos + new Vector3(0, Looks.CellTop, 0));
            }
        for (var i = 0; i < 4; i++)
        {
            // The four pads are centred as well, at x = -2.25, -0.75, 0.75 and 2.25.
            var pad = new Vector3(-2.25f + i * 1.5f, 0, -4.4f);
            Add($"Pad {i}", Looks.OfferPadId, Looks.OfferPad(), pad);
            var (k, c) = all[Side * Side + i];
            Figure(k, c, pad + new Vector3(0, Looks.OfferPadTop, 0));
        }
        // The fence around the board: one piece per cell edge.
        var half = Side * 0.5f + 0.1f;
        // Each step places one piece on all four sides, at 3.1 from the centre, which is 0.1
        // outside the cells' edge. The pieces on the left and right are turned by 90 degrees to
        // run along Z.
        for (var i = 0; i < Side; i++)
        {
            var along = origin + i;
            Add("Fence", Looks.FencePieceId, Looks.FencePiece(), new Vector3(along, 0, half));
            Add("Fence", Looks.FencePieceId, Looks.FencePiece(), new Vector3(along, 0, -half));
            Add("Fence", Looks.FencePieceId, Looks.FencePiece(), new Vector3(half, 0, along), 90f);
            Add("Fence", Looks.FencePieceId, Looks.FencePiece(), new Vector3(-half, 0, along), 90f);
        }
        var points = new GameObject("Points");
        // The text and the sparkles below both float over the cell in row 4, column 4, the text
        // 0.4 higher.
        points.Transform.Position = new Vector3(1.5f, 1.6f, -1.5f);
        var text = points.AddComponent<WorldText>();
        text.Text = "+30";
        text.Color = Color.FromHex("#FFE14D");
        text.Size = 0.55f;
        var sparkles = new GameObject("Sparkles");
        sparkles.Transform.Position = new Vector3(1.5f, 1.2f, -1.5f);
        var fx = sparkles.AddComponent<Paddock.Engine.Effects.ParticleEffect>();
        fx.Looping = true;
        fx.EmissionRate = 40f;
        fx.StartLifetime = new Paddock.Engine.Effects.FloatRange(0.6f, 1.2f);
        fx.StartSpeed = new Paddock.Engine.Effects.FloatRange(1.5f, 3f);
        fx.StartSize = new Paddock.Engine.Effects.FloatRange(0.12f, 0.25f);
        fx.StartColor = Color.FromHex("#FFE14D");
        fx.Gravity = new Vector3(0, -3f, 0);
        fx.Play();
        // The display reads the language from the running device, so a Runtime must be current
        // when the scene is built.
        DemoHud.Build(Runtime.Current.Device.SystemLanguage);
        var music = new GameObject("Music").AddComponent<Paddock.Engine.Audio.AudioSource>();
        music.Clip = Game.Content.Sounds.GameSounds.BackMusic();
        music.Loop = true;
        music.Volume = 0.6f;
        music.Play();
    }

    private static void Figure(FigureType kind, FigureColor color, Vector3 at)
    {
        var go = Add($"{kind} {color}", Looks.FigureId(kind, color), Looks.Figure(kind, color), at);
        // Looks face +Z; the camera is on the -Z side.
        go.Transform.Rotation = MathUtil.Euler(0, 180, 0);
    }

    /// <summary>
    /// The look id and its parts are passed separately and must describe the same look. A yaw of 0
    /// leaves the object's rotation untouched; Figure sets its own afterwards.
    /// </summary>
    private static GameObject Add(string name, string id, IReadOnlyList<ShapePart> parts, Vector3 at, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        if (yaw != 0f) go.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        var look = go.AddComponent<ShapeLook>();
        look.LookId = id;
        look.Parts = parts;
        return go;
    }
}
