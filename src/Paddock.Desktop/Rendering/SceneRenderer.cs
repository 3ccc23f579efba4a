using System.Numerics;
using Paddock.Desktop.Text;
using Paddock.Engine;
using Paddock.Engine.Effects;
using Paddock.Engine.Hosting;
using Paddock.Engine.Rendering;
using Paddock.Engine.UI;
using Raylib_cs;
using EngineCamera = Paddock.Engine.Rendering.Camera;
using EngineColor = Paddock.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes into the window: the 3D view from the main camera (the looks placed, lit and batched
/// on the CPU, soft blob shadows), world texts facing the camera, then the interface canvas on top. Reads the
/// scene only.
/// </summary>
public sealed class SceneRenderer : IRenderPort, IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly LookBatch _batch = new();
    private readonly LookBatch _translucentBatch = new();
    private readonly FlatShader _flat = new();
    private readonly FontSet _fonts;
    private readonly Texture2D _dot;
    private readonly List<ShapeLook> _looks = new();
    private readonly List<WorldText> _texts = new();
    private readonly List<Drawn> _opaque = new();
    private readonly List<Drawn> _translucent = new();
    // Shadows lying where they lay the frame before (drawn into the still part's picture) and the others.
    private readonly List<Shadow> _steadyShadows = new();
    private readonly List<Shadow> _movingShadows = new();
    private readonly SteadyShadows _shadowBook = new();
    private readonly List<ViewVeil> _veils = new();
    private readonly VeiledView _veiled = new();
    private readonly WorldPicture _world = new();
    private readonly FrameFingerprint _stillPrint = new();
    private readonly RestlessLooks _restless = new();
    private readonly WorldLabels _labels;
    private readonly WindowBackdrop _backdrop = new();
    private ulong? _lastUnderVeil;
    private readonly KeptPicture _kept = new();
    private ulong? _lastShown;
    private bool _keepThis;
    private bool _veilWasOver;
    /// <summary>
    /// Parts of the opaque batch made ahead: a full board takes 8, a booster that brings figures onto it up to 11.
    /// </summary>
    private const int ReservedParts = 12;
    /// <summary>Looks wider than this (in their own units) are backdrops, far wider than any board.</summary>
    private const float BackdropRadius = 8f;
    private static readonly EngineColor DefaultSky = new(0.53f, 0.78f, 0.92f);

    public SceneRenderer(FontSet fonts)
    {
        _fonts = fonts;
        _labels = new WorldLabels(fonts);
        var dot = Raylib.GenImageGradientRadial(32, 32, 0.35f, new RColor(255, 255, 255, 255), new RColor(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    /// <summary>Draws between the scene and the end of the frame (the interface canvas), all of it or a part (see <see cref="WindowBackdrop"/>).</summary>
    public Action<Runtime, OverlayPart>? DrawOverlay { get; set; }
    /// <summary>Called with the finished picture still in the back buffer (screenshots).</summary>
    public Action? FrameDrawn { get; set; }

    public int MeshCount => _meshes.Count;
    public int LastDrawCalls { get; private set; }
    public int LastVertices { get; private set; }
    public int LastTriangles { get; private set; }
    /// <summary>Whether a view under a window's dim is drawn at half size (the benchmark compares both).</summary>
    public bool ReduceVeiledView { get; set; } = true;
    /// <summary>Frames whose still part of the view was copied from its picture, and frames that drew that picture again.</summary>
    public (int Copied, int Redrawn) WorldPictureUse => (_world.Shown, _world.Renewed);
    /// <summary>Whether outlined world texts are drawn from kept pictures of them (the benchmark's screenshot compares both).</summary>
    public bool KeepLabelPictures { get; set; } = true;
    /// <summary>World texts drawn from their kept pictures so far, and pictures of them drawn.</summary>
    public (int Shown, int Drawn) LabelPictureUse => (_labels.Shown, _labels.Drawn);
    /// <summary>Whether the view's still part may be kept as a picture (the benchmark measures without it too).</summary>
    public bool KeepWorldPicture { get; set; } = true;
    /// <summary>Whether the last frame's 3D view lay under a window's dim (and was drawn at reduced size).</summary>
    public bool LastViewVeiled { get; private set; }
    /// <summary>How many times the picture behind a window's card was drawn; the frames between showed it as it was.</summary>
    public long BackdropRenewals => _backdrop.Renewals;
    /// <summary>How many of the frames shown were a copy of the kept picture, not drawn again (see <see cref="KeptPicture"/>).</summary>
    public long KeptCopies => _kept.Copies;

    /// <summary>Draws every frame, resting or not (the benchmark measures what drawing costs).</summary>
    public bool AlwaysDraw { get; set; }
    /// <summary>Whether a frame is drawn or rests; its counts say how many of each there were.</summary>
    public PresentGate Gate { get; } = new();
    /// <summary>Whether the last frame was drawn and shown (false: the picture on screen was still right).</summary>
    public bool LastFrameDrawn { get; private set; }
    /// <summary>Mixes what <see cref="DrawOverlay"/> would draw now into a frame's fingerprint.</summary>
    public Action<Runtime, FrameFingerprint>? FingerprintOverlay { get; set; }

    private readonly FrameFingerprint _print = new();
    private readonly FrameFingerprint _scratch = new();
    private readonly FrameFingerprint _drawnPrint = new();

    private readonly Queue<(string Id, Func<IReadOnlyList<ShapePart>> Parts)> _toPrepare = new();

    /// <summary>
    /// Looks to build ahead of their first showing, one a frame (about a millisecond each here), while the
    /// loading screen and the first board are up.
    /// </summary>
    public void Prepare(string lookId, Func<IReadOnlyList<ShapePart>> parts) => _toPrepare.Enqueue((lookId, parts));

    public void Render(Runtime runtime)
    {
        if (_toPrepare.TryDequeue(out var next)) _meshes.Prepare(next.Id, next.Parts);
        else _batch.Reserve(ReservedParts);
        var focused = runtime.Input.HasFocus;
        var minimised = Raylib.IsWindowMinimized();
        var forced = AlwaysDraw || FrameDrawn != null;
        if (!forced && !Gate.MayDraw(Raylib.GetTime(), focused, minimised))
        {
            // No picture can be shown now (minimised, or unfocused and drawn a moment ago): not even a fingerprint.
            Gate.Rest(focused, minimised);
            Rest();
            return;
        }
        var camera = EngineCamera.Main;
        var sky = camera?.Background ?? DefaultSky;
        int width = runtime.Screen.Width, height = runtime.Screen.Height;
        var veilWasOver = _veilWasOver;
        _veilWasOver = false;
        LastViewVeiled = false;
        // A full-screen interface (an ad) hides the view: the 3D pass would be wasted.
        var hidden = runtime.Interface.TopCoveringCanvas() >= 0;

        // First what the frame would show, as a fingerprint: the view's looks as they are placed and moving, its
        // particles and world texts, then the interface. Equal to the picture on screen: nothing is drawn.
        _print.Reset();
        _print.Add(width);
        _print.Add(height);
        _print.Add(sky);
        _print.Add(hidden || camera == null);
        var covered = false;
        var view = default(Camera3D);
        var renewVeiled = false;
        ulong veiledContent = 0;
        if (!hidden && camera != null)
        {
            view = ViewOf(camera);
            covered = Collect(runtime, camera, out var still, out var moving);
            _veilWasOver = ViewVeil.AnyOver(runtime, _veils);
            LastViewVeiled = ReduceVeiledView && _veilWasOver;
            _scratch.Reset();
            AddView(_scratch, view);
            _scratch.Add(camera.NearClip);
            _scratch.Add(camera.FarClip);
            _scratch.Add(covered);
            AddParticles(runtime, _scratch);
            if (LastViewVeiled)
            {
                // Under the dim the figures' idle motion does not show: the picture is renewed when what stands
                // on the board changes, not while they only breathe.
                _scratch.Add(still);
                veiledContent = _scratch.Value;
                renewVeiled = _veiled.WantsRenewal(width, height, fresh: !veilWasOver, veiledContent);
                _print.Add(renewVeiled ? veiledContent : _veiled.ShownContent);
            }
            else
            {
                _scratch.Add(moving);
                _print.Add(_scratch.Value);
                // The still part alone, for its picture: the view and every look but the figures.
                AddView(_stillPrint, view);
                _stillPrint.Add(camera.NearClip);
                _stillPrint.Add(camera.FarClip);
                _stillPrint.Add(covered);
                _stillPrint.Add(sky);
                _stillPrint.Add(width);
                _stillPrint.Add(height);
            }
            DrawWorldTexts(runtime, camera, _print);
        }
        FingerprintOverlay?.Invoke(runtime, _print);
        // Under a window's dim the board, the canvases beneath and the dim make one picture, kept while unchanged.
        var underVeil = LastViewVeiled ? _print.UnderVeil : null;
        var renewBackdrop = underVeil is { } backdropContent && (renewVeiled || !veilWasOver || _backdrop.Wants(width, height, backdropContent));
        // While it changes from frame to frame (the window coming in, its dim deepening) it is drawn as it is:
        // a picture kept for one frame would only add its copy.
        if (renewBackdrop && underVeil != _lastUnderVeil) (_lastUnderVeil, underVeil) = (underVeil, null);
        else _lastUnderVeil = underVeil;

        if (!Gate.ShouldDraw(_print.Value, Raylib.GetTime(), focused, minimised, forced))
        {
            Rest();
            return;
        }
        LastFrameDrawn = true;
        var print = _print.Value;
        var lastShown = _lastShown;
        _lastShown = print;
        if (!forced && _kept.Holds(print))
        {
            // The same picture again (a resting window's refresh): copied back, not drawn.
            Raylib.BeginDrawing();
            _kept.Show();
            Raylib.EndDrawing();
            return;
        }
        _keepThis = KeptPicture.WorthKeeping(forced, focused, print, lastShown);

        Raylib.BeginDrawing();
        LastDrawCalls = 0;
        LastVertices = 0;
        if (hidden || camera == null)
        {
            NativeGl.Clear(ToRaylib(sky), keepColour: false);
            if (!hidden) DrawSkyGradient(sky, width, height, behindScene: false);
        }
        else
        {
            if (LastViewVeiled)
            {
                // Under a window's dim the board is seen faintly: it is drawn at half size into a picture of its
                // own, renewed when it changes (every few frames at most) and stretched smoothly over the window.
                if (renewVeiled && _veiled.Begin(width, height))
                {
                    NativeGl.Clear(ToRaylib(sky), keepColour: covered);
                    Draw3D(runtime, camera, view, sky, covered, _veiled.Width, _veiled.Height);
                    _veiled.Renewed(veiledContent);
                }
                _veiled.End();
                if (underVeil is { } content)
                {
                    if (renewBackdrop)
                    {
                        _backdrop.Begin(width, height);
                        _veiled.Show(width, height);
                        DrawWorldTexts(runtime, camera, null);
                        DrawOverlay?.Invoke(runtime, OverlayPart.UnderVeil);
                        _backdrop.End(content);
                    }
                    _backdrop.Show(width, height);
                    DrawOverlay?.Invoke(runtime, OverlayPart.OverVeil);
                    Finish();
                    return;
                }
                _veiled.Show(width, height);
            }
            else
            {
                // The still part from its picture where it has not changed, the figures and all that blends over it.
                int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
                var use = KeepWorldPicture ? _world.Decide(_stillPrint.Value, w, h) : WorldPicture.Use.Direct;
                if (use == WorldPicture.Use.Renew)
                {
                    NativeGl.Clear(ToRaylib(sky), keepColour: covered);
                    Draw3D(runtime, camera, view, sky, covered, width, height, WorldPart.Still);
                    _world.Keep(_stillPrint.Value, w, h);
                    Draw3D(runtime, camera, view, sky, covered, width, height, WorldPart.Moving);
                }
                else if (use == WorldPicture.Use.Show && _world.CopyToWindow())
                    Draw3D(runtime, camera, view, sky, covered, width, height, WorldPart.Moving);
                else
                {
                    // Where the meadow fills the view every pixel is painted anyway: the colour needs no clearing.
                    // Drawn as the picture and what goes over it would be, so that both come out the same.
                    NativeGl.Clear(ToRaylib(sky), keepColour: covered);
                    Draw3D(runtime, camera, view, sky, covered, width, height, WorldPart.Still);
                    Draw3D(runtime, camera, view, sky, covered, width, height, WorldPart.Moving);
                }
            }
            DrawWorldTexts(runtime, camera, null, intoWindow: true);
        }
        DrawOverlay?.Invoke(runtime, OverlayPart.All);
        Finish();
    }

    /// <summary>The end of a drawn frame: the picture taken if one is wanted, then shown.</summary>
    private void Finish()
    {
        if (_keepThis) _kept.Take(_lastShown!.Value);
        if (FrameDrawn != null)
        {
            // Shapes wait in raylib's batch until the end of the frame; the picture must include them.
            Rlgl.DrawRenderBatchActive();
            FrameDrawn();
        }
        Raylib.EndDrawing();
    }

    /// <summary>A frame that is not drawn: the picture on screen stays; the input is read as the end of a drawn frame would.</summary>
    private void Rest()
    {
        LastFrameDrawn = false;
        Raylib.PollInputEvents();
    }

    private static void AddView(FrameFingerprint print, in Camera3D view)
    {
        print.Add(view.Position);
        print.Add(view.Target);
        print.Add(view.Up);
        print.Add(view.FovY);
        print.Add((int)view.Projection);
    }

    /// <summary>The 3D particles as <see cref="DrawParticles"/> would draw them.</summary>
    private static void AddParticles(Runtime runtime, FrameFingerprint print)
    {
        var effects = ParticleEffect.All(runtime);
        // By index: a foreach over the read-only list would box its enumerator every frame.
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.IsDestroyed || !effect.GameObject.ActiveInHierarchy || effect.ParticleCount == 0) continue;
            if (Interface.CanvasRenderer.OwnCanvas(effect) != null) continue;
            foreach (var p in effect.Particles)
            {
                print.Add(p.Position);
                print.Add(p.Size);
                print.Add(p.Color);
            }
        }
    }

    /// <summary>
    /// The lighter upper half of the sky, drawn without blending. Behind the scene it is drawn after the opaque
    /// solids at the far plane, so it only fills pixels nothing covers (often none: the meadow reaches the top).
    /// </summary>
    private static void DrawSkyGradient(EngineColor sky, int width, int height, bool behindScene)
    {
        var top = ToRaylib(EngineColor.Lerp(sky, EngineColor.White, 0.35f));
        var bottom = ToRaylib(sky);
        float w = width, h = height / 2f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (behindScene)
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }
        // Depth -1 in the screen projection (near 0, far 1) is exactly the cleared far depth.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(0, 0, -1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(0, h, -1f);
        Rlgl.Vertex3f(w, h, -1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(w, 0, -1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        if (behindScene)
        {
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
        }
        Rlgl.EnableColorBlend();
    }

    private static Camera3D ViewOf(EngineCamera camera)
    {
        var t = camera.Transform;
        var pos = t.Position;
        return new Camera3D
        {
            Position = Space.ToRaylib(pos),
            Target = Space.ToRaylib(pos + t.Forward),
            Up = Space.ToRaylib(t.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    /// <summary>
    /// Sorts the frame's looks into opaque and translucent lists and gathers their shadows. Returns whether an
    /// opaque backdrop fills the whole view, so that no sky can show.
    /// </summary>
    private bool Collect(Runtime runtime, EngineCamera camera, out ulong still, out ulong moving)
    {
        var pos = camera.Transform.Position;
        var covered = false;
        // Two fingerprints of the looks: as placed, and as drawn with the figures' own motion on top.
        var placed = _scratch;
        placed.Reset();
        var drawn = _drawnPrint;
        drawn.Reset();
        _stillPrint.Reset();
        _opaque.Clear();
        _translucent.Clear();
        _steadyShadows.Clear();
        _movingShadows.Clear();
        _restless.BeginFrame();
        var anyRestless = false;
        foreach (var look in runtime.FindAll(_looks))
        {
            if (!look.Visible || look.Tint.A <= 0.003f) continue;
            var mesh = _meshes.Get(look);
            if (mesh == null) continue;
            var world = look.Transform.LocalToWorldMatrix;
            placed.AddIdentity(mesh);
            placed.Add(world);
            placed.Add(look.Tint);
            placed.Add(look.Unlit);
            placed.Add(look.CastsShadow);
            var moves = FigureMotion.Moves(look);
            var translucent = mesh.Translucent || look.Tint.A < 0.99f;
            // What moved lately is drawn over the still part's picture with the figures, and so is all that
            // blends (the still pass never draws it): neither makes the picture be drawn again. Backdrops are
            // always in the picture: the moving pass draws none.
            var restless = !moves && !IsBackdrop(mesh) && _restless.Moved(look, mesh, world);
            anyRestless |= restless;
            var overPicture = moves || restless || translucent;
            if (!overPicture)
            {
                _stillPrint.AddIdentity(mesh);
                _stillPrint.Add(world);
                _stillPrint.Add(look.Tint);
                _stillPrint.Add(look.Unlit);
            }
            world = FigureMotion.Of(look, runtime.Clock.Time) * world;
            drawn.Add(world);
            var centre = new Vector3(world.M41, world.M42, world.M43);
            // Wide looks count from their nearest point, so they come after the small ones standing on them.
            var distance = Vector3.DistanceSquared(centre, pos) + mesh.FootprintRadius * mesh.FootprintRadius * 4f;
            var d = new Drawn(mesh, Space.ToRaylibRows(world), look.Tint, look.Unlit, overPicture, distance);
            if (translucent) _translucent.Add(d);
            else _opaque.Add(d);
            if (!translucent && IsBackdrop(mesh) && !covered)
                covered = Backdrop.FillsView(camera, mesh.BoundsMin, mesh.BoundsMax, world);
            if (look.CastsShadow && !look.Unlit && mesh.Height > 0.3f && mesh.FootprintRadius > 0.05f)
            {
                var feet = Vector3.Transform(Vector3.Zero, look.Transform.LocalToWorldMatrix);
                var scale = look.Transform.LossyScale;
                var shadow = new Shadow(feet, mesh.FootprintRadius * MathF.Max(scale.X, scale.Z) * 0.95f, 0.28f * look.Tint.A);
                (_shadowBook.Steady(look, shadow) ? _steadyShadows : _movingShadows).Add(shadow);
            }
        }
        _shadowBook.EndFrame();
        if (anyRestless)
        {
            // While a booster's looks move, it sets figures running and down again: their shadows would take
            // turns leaving and joining the picture, each time drawing it anew. Until all rests they blend over it.
            _movingShadows.AddRange(_steadyShadows);
            _steadyShadows.Clear();
        }
        foreach (var shadow in _steadyShadows)
        {
            _stillPrint.Add(shadow.Centre);
            _stillPrint.Add(shadow.Radius);
            _stillPrint.Add(shadow.Alpha);
        }
        _restless.EndFrame();
        still = placed.Value;
        drawn.Add(still);
        moving = drawn.Value;
        return covered;
    }

    private static bool IsBackdrop(LookMesh mesh) => mesh.FootprintRadius > BackdropRadius;

    /// <summary>
    /// What a pass of <see cref="Draw3D"/> draws: everything, the still part alone (with the steady shadows), or
    /// what goes over its picture.
    /// </summary>
    private enum WorldPart { All, Still, Moving }

    private void Draw3D(Runtime runtime, EngineCamera camera, Camera3D view, EngineColor sky, bool covered, int width, int height, WorldPart part = WorldPart.All)
    {
        Rlgl.SetClipPlanes(Math.Max(0.01, camera.NearClip), Math.Max(camera.NearClip + 1, camera.FarClip));
        Raylib.BeginMode3D(view);

        // Opaque solids need no blending; software rasterisers are much faster without it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Nearest first, so hidden surfaces fail the depth test before shading.
        _opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        var orthographic = view.Projection == CameraProjection.Orthographic;
        _batch.Begin(view.Position, view.Target - view.Position, orthographic);
        // The meadow and other backdrops go first, in a part of their own: they cover the whole view, and their
        // pixels are filled while the figures are being set up instead of after everything else.
        if (part != WorldPart.Moving)
            foreach (var d in _opaque)
                if (IsBackdrop(d.Mesh)) _batch.Add(d.Mesh, d.Model, d.Tint, d.Unlit);
        _batch.EndPart();
        foreach (var d in _opaque)
            if (!IsBackdrop(d.Mesh) && (part == WorldPart.All || d.Moving == (part == WorldPart.Moving)))
                _batch.Add(d.Mesh, d.Model, d.Tint, d.Unlit);
        _batch.Draw(_flat);
        LastDrawCalls += _batch.DrawCalls;
        LastVertices += _batch.Vertices;
        LastTriangles = _batch.Triangles;
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        if (!covered && part != WorldPart.Moving) DrawSkyGradient(sky, width, height, behindScene: true);
        Raylib.BeginMode3D(view);
        // Shadows that lie still are part of the still picture, blended onto the cells before the figures stand
        // on them; the others, translucent looks and particles blend over everything opaque, each frame.
        if (part != WorldPart.Moving) DrawShadows(_steadyShadows);
        if (part == WorldPart.Still)
        {
            Raylib.EndMode3D();
            return;
        }
        DrawShadows(_movingShadows);
        if (_translucent.Count > 0)
        {
            // Farthest first, blended over what is behind them.
            _translucent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            _translucentBatch.Begin(view.Position, view.Target - view.Position, orthographic);
            foreach (var d in _translucent) _translucentBatch.Add(d.Mesh, d.Model, d.Tint, d.Unlit);
            _translucentBatch.Draw(_flat);
            LastDrawCalls += _translucentBatch.DrawCalls;
            LastVertices += _translucentBatch.Vertices;
            Rlgl.EnableDepthMask();
        }
        DrawParticles(runtime, view);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// All shadow blobs in one batch: soft dark discs just above what the object stands on, dark in the middle
    /// and fading to nothing at the rim. Drawn as fans with the fade in their vertex colours: no texture to sample
    /// and no transparent corners to blend, which a software rasteriser would pay for pixel by pixel.
    /// </summary>
    private void DrawShadows(List<Shadow> shadows)
    {
        if (shadows.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_flat.Shader);
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var (c, r, a) in shadows)
        {
            var p = Space.ToRaylib(c) + new Vector3(0, 0.012f, 0);
            var alpha = (byte)Math.Clamp(a * 255f, 0f, 255f);
            for (var k = 0; k < ShadowRim.Length; k++)
            {
                var from = ShadowRim[k];
                var to = ShadowRim[(k + 1) % ShadowRim.Length];
                // Seen from above, centre then the next rim point then this one turns counter-clockwise.
                Rlgl.Color4ub(20, 30, 20, alpha);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
                Rlgl.Color4ub(20, 30, 20, 0);
                Rlgl.Vertex3f(p.X + to.X * r, p.Y, p.Z + to.Y * r);
                Rlgl.Vertex3f(p.X + from.X * r, p.Y, p.Z + from.Y * r);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        LastDrawCalls++;
    }

    /// <summary>Unit circle the shadow fans are built on.</summary>
    private static readonly Vector2[] ShadowRim = Enumerable.Range(0, 16)
        .Select(k => new Vector2(MathF.Cos(k * MathF.Tau / 16), MathF.Sin(k * MathF.Tau / 16))).ToArray();

    /// <summary>Every live particle as a soft round sprite facing the camera, all in one batch.</summary>
    private void DrawParticles(Runtime runtime, Camera3D view)
    {
        var effects = ParticleEffect.All(runtime);
        if (effects.Count == 0) return;
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Cross(right, forward);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.IsDestroyed || !effect.GameObject.ActiveInHierarchy || effect.ParticleCount == 0) continue;
            // The interface draws its own effects, on its canvas.
            if (Interface.CanvasRenderer.OwnCanvas(effect) != null) continue;
            foreach (var p in effect.Particles)
            {
                var c = SpriteCentre(p);
                var h = p.Size * 0.5f;
                var r = right * h;
                var u = up * h;
                Rlgl.Color4ub(ToByte(p.Color.R), ToByte(p.Color.G), ToByte(p.Color.B), ToByte(p.Color.A));
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - r.X + u.X, c.Y - r.Y + u.Y, c.Z - r.Z + u.Z);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - r.X - u.X, c.Y - r.Y - u.Y, c.Z - r.Z - u.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + r.X - u.X, c.Y + r.Y - u.Y, c.Z + r.Z - u.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + r.X + u.X, c.Y + r.Y + u.Y, c.Z + r.Z + u.Z);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        LastDrawCalls++;
    }

    /// <summary>
    /// Where a particle's sprite is drawn. Its position is already in the world, also for an effect simulated in
    /// its own space, so the effect's transform is not applied again.
    /// </summary>
    internal static Vector3 SpriteCentre(in Particle p) => Space.ToRaylib(p.Position);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);

    /// <summary>
    /// The world texts facing the camera; with <paramref name="print"/> only their fingerprint is taken. Drawn
    /// straight into the window, outlined texts come from their kept pictures (not while another picture is
    /// being drawn: the labels' sheet would take its place as the target).
    /// </summary>
    private void DrawWorldTexts(Runtime runtime, EngineCamera camera, FrameFingerprint? print, bool intoWindow = false)
    {
        var texts = runtime.FindAll(_texts);
        if (texts.Count == 0) return;
        var up = camera.Transform.Up;
        if (intoWindow) _labels.BeginFrame();
        foreach (var text in texts)
        {
            if (string.IsNullOrEmpty(text.Text) || text.Color.A <= 0.003f) continue;
            var p = text.Transform.Position;
            var s = camera.WorldToScreenPoint(p);
            if (s.Z <= camera.NearClip) continue;
            var top = camera.WorldToScreenPoint(p + up * text.Size);
            var size = MathF.Abs(s.Y - top.Y);
            if (size < 2f) continue;
            if (print != null)
            {
                print.Add(text.Text);
                print.Add(s);
                print.Add(size);
                print.Add(text.Color);
                print.Add(text.Outline);
                continue;
            }
            if (intoWindow && KeepLabelPictures && text.Outline.A > 0.003f && _labels.TryDraw(text.Text, new Vector2(s.X, s.Y), size, text.Color, text.Outline))
                continue;
            _labels.EndLaying();
            var measured = _fonts.Measure(text.Text, size);
            var at = new Vector2(s.X - measured.X * 0.5f, s.Y - measured.Y * 0.5f);
            if (text.Outline.A > 0.003f)
            {
                var o = ToRaylib(text.Outline with { A = text.Outline.A * text.Color.A });
                var w = WorldLabels.EdgeWidth(size);
                for (var k = 0; k < 8; k++)
                {
                    var ang = k * MathF.PI / 4f;
                    _fonts.Draw(text.Text, at + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * w, size, o);
                }
            }
            _fonts.Draw(text.Text, at, size, ToRaylib(text.Color));
        }
        _labels.EndLaying();
    }

    public static RColor ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public void Dispose()
    {
        _batch.Dispose();
        _translucentBatch.Dispose();
        _flat.Dispose();
        _veiled.Dispose();
        _world.Dispose();
        _backdrop.Dispose();
        _kept.Dispose();
        _labels.Dispose();
        Raylib.UnloadTexture(_dot);
    }

    private readonly record struct Drawn(LookMesh Mesh, Matrix4x4 Model, EngineColor Tint, bool Unlit, bool Moving, float Distance = 0f);
}
