/*
 * Checks the structure of the code rather than its behaviour, from the compiled assemblies and the
 * project files. A scan of the game assembly lists its types with their source files and the uses
 * between them; namespaces are turned into folders and folders into layers through GameLayers.
 * Upward uses and misplaced types are collected first and reported together, so one run shows them
 * all. Project references are read from the source tree, so the tests have to run from somewhere
 * below the repository root.
 */
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;

namespace PuzzleCore.Tests.Layers;

/// <summary>
/// Keeps the game's layers true: each folder of the game uses only its own layer and the ones below it, every
/// type sits in the folder its namespace names, and the three projects depend one way.
/// </summary>
public sealed class LayerTests
{
    /// <summary>
    /// The test class is created anew for each test, so the scan is static and lazy: it runs once,
    /// on first use, and is shared.
    /// </summary>
    private static readonly Lazy<TypeUses> Scan = new(() => new TypeUses(typeof(Game.Basics.GameConfig).Assembly.Location));

    [Fact]
    public void NoTypeUsesAHigherLayer()
    {
        // A use is reported when its target's layer number is higher: "ui" (2) using "screens" (3)
        // fails, the reverse passes. Types without a layer drop out here and are caught by the
        // folder test below.
        var upward = Scan.Value.Uses
            .Select(u => (Use: u, From: LayerOfType(u.User), To: LayerOfType(u.Used)))
            .Where(u => u.From is { } from && u.To is { } to && to.Layer > from.Layer)
            .Select(u => $"{u.Use.User} ({Describe(u.Use.UserFile, u.From!.Value)}) uses {u.Use.Used} ({Describe(u.Use.UsedFile, u.To!.Value)})")
            .ToList();
        Assert.True(upward.Count == 0, "uses of a higher layer:\n" + string.Join('\n', upward));
    }

    [Fact]
    public void EveryTypeLivesInTheFolderItsNamespaceNamesAndThatFolderHasALayer()
    {
        var misplaced = new List<string>();
        foreach (var (type, file) in Scan.Value.Types)
        {
            // A type without a dot gets an empty namespace, which maps to no folder and is
            // reported as misplaced.
            var ns = type.Contains('.') ? type[..type.LastIndexOf('.')] : "";
            var folder = GameLayers.FolderOf(ns);
            var written = FolderOfFile(file);
            // The order matters: the later branches need a folder, and null (no file recorded)
            // must be told apart from the empty string (a file at the project root). The
            // comparison is case-sensitive and FolderOf returns lower case, so folders on disk
            // must be lower case too.
            if (folder == null)
                misplaced.Add($"{type} ({Relative(file)}): namespace '{ns}' is not under {GameLayers.RootNamespace}; its folder wants {GameLayers.NamespaceOf(written ?? "")}");
            else if (written == null)
                misplaced.Add($"{type}: no source file is recorded for it");
            else if (written != folder)
                misplaced.Add($"{type} ({Relative(file)}): the folder '{written}' wants namespace {GameLayers.NamespaceOf(written)}");
            else if (GameLayers.LayerOf(folder) == null)
                misplaced.Add($"{type} ({Relative(file)}): the folder '{folder}' is in no layer");
        }
        Assert.True(misplaced.Count == 0, string.Join('\n', misplaced));
    }

    /// <summary>
    /// The scan must see each kind of use, or the layer check above would pass on a scan that sees nothing.
    /// </summary>
    [Theory]
    [InlineData("Game.Services.EventsContainer", "Game.Basics.Singleton`1")] // base type
    [InlineData("Game.Board.GameModel", "Game.Board.WorldInitializer")] // field
    [InlineData("Game.Scenes.StartScene", "Game.Services.EventsContainer")] // generic method argument in a body
    [InlineData("Game.Ads.ConnectingPopupLayout", "Game.Ui.UiKit")] // static call in a body
    [InlineData("Managers.LevelSystem.LevelManagerState", "Game.Persistence.SaveRecordAttribute")] // attribute
    [InlineData("Game.Persistence.StateProvider", "Game.Persistence.IState")] // generic constraint
    [InlineData("Game.Screens.Windows.WindowsManagement", "Game.Screens.Victory.VictoryWindow")] // field of another folder
    public void ScanSeesEachKindOfUse(string user, string used)
    {
        // Names are matched exactly as metadata writes them, so a generic type carries its arity,
        // as in Singleton`1.
        Assert.Contains(Scan.Value.Uses, u => u.User == user && u.Used == used);
    }

    /// <summary>
    /// Each list is complete: an extra reference fails the test just as a missing one does. Lists
    /// must be in ordinal order, because the references are sorted that way before comparing.
    /// </summary>
    public static TheoryData<string, string[]> ProjectReferences => new()
    {
        { "src/Paddock.Engine/Paddock.Engine.csproj", [] },
        { "src/PuzzleCore/PuzzleCore.csproj", ["Paddock.Engine"] },
        { "src/Paddock.Desktop/Paddock.Desktop.csproj", ["PuzzleCore"] },
    };

    [Theory]
    [MemberData(nameof(ProjectReferences))]
    public void ProjectsDependOneWay(string project, string[] expected)
    {
        var file = Path.Combine(RepositoryRoot(), project);
        var references = XDocument.Load(file).Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension(r.Attribute("Include")!.Value)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expected, references);
    }

    /// <summary>What the compiled engine and game name, beside what their projects say: no window library, nothing above.</summary>
    [Theory]
    [InlineData(typeof(Paddock.Engine.Runtime), new[] { "PuzzleCore", "Paddock", "Raylib-cs" })]
    [InlineData(typeof(Game.Basics.GameConfig), new[] { "Paddock", "Raylib-cs" })]
    public void CompiledAssembliesNameNothingAbove(Type inAssembly, string[] forbidden)
    {
        // Reads the metadata straight from the file, which gives the names the compiled assembly
        // really refers to.
        using var pe = new PEReader(File.OpenRead(inAssembly.Assembly.Location));
        var md = pe.GetMetadataReader();
        var names = md.AssemblyReferences.Select(r => md.GetString(md.GetAssemblyReference(r).Name)).ToList();
        // Whole names are compared, so "Paddock" forbids only an assembly of exactly that name and
        // leaves the game free to use Paddock.Engine.
        Assert.Empty(names.Intersect(forbidden));
    }

    private static (int Layer, string Name)? LayerOfType(string type)
    {
        var ns = type.Contains('.') ? type[..type.LastIndexOf('.')] : "";
        // For example, Game.Screens.Windows becomes "screens/windows", which lies in the listed
        // folder "screens" and so gets layer 3. Null means the namespace has no folder or the
        // folder no layer.
        return GameLayers.FolderOf(ns) is { } folder ? GameLayers.LayerOf(folder) : null;
    }

    private static string Describe(string file, (int Layer, string Name) layer) => $"{Relative(file)}, layer {layer.Layer} {layer.Name}";

    private const string ProjectFolder = "src/PuzzleCore/";

    private static string Relative(string file)
    {
        // Slashes are unified first so that Windows paths match too. The last occurrence is used
        // in case the checkout itself lies under a folder of the same name; a path outside the
        // project comes back whole.
        var path = file.Replace('\\', '/');
        var at = path.LastIndexOf(ProjectFolder, StringComparison.Ordinal);
        return at < 0 ? path : path[(at + ProjectFolder.Length)..];
    }

    private static string? FolderOfFile(string file)
    {
        // Null stands for no recorded file and the empty string for the project root.
        // "board/GameModel.cs" gives "board".
        if (file.Length == 0) return null;
        var relative = Relative(file);
        var slash = relative.LastIndexOf('/');
        return slash < 0 ? "" : relative[..slash];
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries until a folder holds the solution file, so the result does
        // not depend on the working directory.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Paddock.slnx")))
                return d.FullName;
        throw new InvalidOperationException($"no repository above {AppContext.BaseDirectory}");
    }
}
