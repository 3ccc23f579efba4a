/*
 * Plays the opening scene that asks for consent to the privacy policy, and checks what it shows,
 * what it stores and which scene follows. Each test builds its own GateGame, steps its host by
 * frames or seconds, and then reads the result from the gate's window, the device or the log.
 * Whatever a test changes on the manager has to be set before the first frame, because the gate
 * fills its window then. Opened addresses are only recorded by the device, so nothing leaves the
 * test.
 */
using Game.Basics;
using Game.Policy;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.Policy;

/// <summary>The first scene's privacy policy gate, driven through the pointer and the back key.</summary>
public sealed class PolicyGateTests
{
    /// <summary>
    /// Ends without a blank and without the link. The rows of Layouts add both on the side the
    /// language wants, so a blank here would come out doubled.
    /// </summary>
    private const string EnglishText = "Paddock keeps your progress and settings on this computer only and sends nothing anywhere. By pressing OK you accept our";

    /// <summary>
    /// The stored value is compared with the row's own after the link was tapped, so reading the
    /// policy is not taken for accepting it. Only the tap on OK may write the 1.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(2)] // only a stored 1 counts
    [InlineData(0)]
    public void AFirstStartShowsTheGateOpensTheTappedLinkAndMovesOnAfterOk(int? stored)
    {
        using var gate = new GateGame(stored);
        // A full second lets the fade-in end; the check for an alpha of exactly 1 below depends on
        // it.
        gate.Host.Seconds(1f);
        Assert.Equal(SceneNames.Policy, gate.Scene);
        Assert.True(gate.Window.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, gate.View.transitionCanvas!.Alpha);
        Assert.Equal("Your privacy", gate.Window.headerText!.Text);
        Assert.Equal("OK", gate.Window.okText!.Text);

        gate.Host.Tap(gate.PointOnMainText(link: true));
        // The device gets the page as an absolute URI made from its file path, not as the bare
        // path.
        Assert.Equal([new Uri(PolicyPage.FilePath).AbsoluteUri], gate.Device.Opened);
        // Half a second passes so that a move to another scene that came late would be noticed
        // too.
        gate.Host.Seconds(0.5f);
        Assert.Equal(SceneNames.Policy, gate.Scene);
        Assert.Equal(stored, gate.Stored);

        gate.Host.Tap(gate.OkButton);
        Assert.Equal(1, gate.Stored);
        Assert.Equal(SceneNames.StartLoad, gate.Scene);
        Assert.Equal(1, gate.Runtime.Scenes.Active.BuildIndex);
        // The wait is capped at 1200 frames, so a game that hangs in the loading scene fails here
        // instead of running for ever.
        Assert.True(gate.Host.FramesUntil(() => gate.Scene == SceneNames.Main, 1200), "the game did not go on to the game scene");
    }

    /// <summary>
    /// On a machine without a browser the tapped link (or Enter on it) puts a short note with the page's address
    /// under the text, readable at the type floor in its box, in both shapes of the window; OK still goes on.
    /// Where the browser opens, the text stays as it was.
    /// </summary>
    [Theory]
    [InlineData("EN", 720, 1280, false, true)]
    [InlineData("RU", 1280, 720, false, false)]
    [InlineData("JP", 540, 960, false, true)]
    [InlineData("DE", 1280, 720, true, true)]
    public void ALinkThatCannotBeOpenedShowsThePagesAddressUnderTheText(string language, int width, int height, bool opens, bool byPointer)
    {
        using var gate = new GateGame(language: language, width: width, height: height);
        gate.Device.Opens = opens;
        gate.Host.Seconds(1f);
        // Kept from before the link is used, to show later that the note is a label of its own and
        // that the main text was not rewritten.
        var before = gate.Window.mainText!.Text;

        if (byPointer) gate.Host.Tap(gate.PointOnMainText(link: true));
        else
        {
            // The first Tab shows the focus on OK; the next goes round to the link.
            gate.Host.PressKey(Paddock.Engine.Input.GameKeys.Next);
            gate.Host.PressKey(Paddock.Engine.Input.GameKeys.Next);
            gate.Host.Frames(2);
            Assert.IsType<LinkOpener>(gate.Runtime.Interface.Focus.Focused);
            gate.Host.PressKey(Paddock.Engine.Input.GameKeys.Confirm);
        }
        gate.Host.Frames(2);

        // The device records an address before it answers, so exactly one is expected whether the
        // browser opens or not.
        Assert.Single(gate.Device.Opened);
        Assert.Equal(before, gate.Window.mainText.Text);
        var note = gate.Window.linkNote!;
        Assert.Equal(!opens, note.GameObject.ActiveInHierarchy);
        if (!opens)
        {
            // The words come from the gate's own text source in the row's language, so the test
            // holds no translations that would have to be kept in step.
            var said = gate.Runtime.FindFirst<PolicyManager>()!.textSource!.GetLocalText(PolicyView.NOT_OPENED_KEY);
            // The note may be broken over several lines, so the breaks are taken out first. What
            // is left must be the words followed directly by the plain file path, not the URI the
            // device was given.
            Assert.Equal(said + PolicyPage.FilePath, note.Text.Replace("\n", ""));
            // Run while the note is showing, so the audit takes in the note as well as the rest of
            // the interface.
            Assert.Empty(Game.Ui.InterfaceAudit.Check(gate.Runtime));
            // Under the text (under the card in portrait), on the screen, clear of the text and the button.
            var box = note.RectTransform.ScreenRect;
            var screen = new System.Drawing.RectangleF(0, 0, gate.Runtime.Screen.Width, gate.Runtime.Screen.Height);
            Assert.True(screen.Contains(box), $"the note {box} leaves the screen");
            // Screen coordinates grow downwards, so the top of the note has to lie at or past the
            // bottom of the text. Half a pixel is allowed for rounding: with a text ending at 600,
            // a note starting at 599.5 still passes.
            Assert.True(box.Top >= gate.Window.mainText.RectTransform.ScreenRect.Bottom - 0.5f, $"the note {box} overlaps the text");
            Assert.False(box.IntersectsWith(gate.Window.okButton!.GetComponent<Paddock.Engine.UI.RectTransform>()!.ScreenRect), "the note covers OK");
        }

        // A failed opening must not block the gate, so OK is tried in each row after the note was
        // checked.
        gate.Host.Tap(gate.OkButton);
        Assert.Equal(SceneNames.StartLoad, gate.Scene);
    }

    [Fact]
    public void ALaterStartMovesOnAtOnceBeforeAnyInput()
    {
        using var gate = new GateGame(stored: 1);
        // Fetched before the first frame, because that frame already leaves the scene and destroys
        // the manager; the reference is needed to check just that.
        var manager = gate.Manager;
        gate.Host.Frames(1);
        Assert.Equal(SceneNames.StartLoad, gate.Scene);
        Assert.True(manager.GameObject.IsDestroyed);
        Assert.Empty(gate.Device.Opened);
    }

    /// <summary>
    /// Quitting is checked twice, as the runtime's request and as the call that reaches the device.
    /// Nothing may be stored, so the next start asks again.
    /// </summary>
    [Fact]
    public void TheBackKeyQuitsWithoutStoringAnything()
    {
        using var gate = new GateGame();
        gate.Host.Frames(3);
        gate.Host.PressBack();
        gate.Host.Frames(1);
        Assert.True(gate.Runtime.QuitRequested);
        Assert.True(gate.Device.QuitCalled);
        Assert.Null(gate.Stored);
    }

    [Fact]
    public void ATapOnTheMainTextBesideTheLinkDoesNothing()
    {
        using var gate = new GateGame();
        gate.Host.Seconds(1f);
        // Counted after the gate has settled, so that only a line added by the tap itself can
        // change the number.
        var log = gate.Runtime.Log.Recent.Count;
        gate.Host.Tap(gate.PointOnMainText(link: false));
        Assert.Empty(gate.Device.Opened);
        Assert.Equal(log, gate.Runtime.Log.Recent.Count);
        Assert.Equal(SceneNames.Policy, gate.Scene);
        Assert.Null(gate.Stored);
    }

    /// <summary>
    /// Each row holds the device language, the code the view settles on and the whole marked-up
    /// text. URL in the text is swapped for the real address by the test, since the shipped page's
    /// path depends on where the tests run. The swap hits each URL in capitals, so the wording
    /// itself must not contain one.
    /// </summary>
    public static TheoryData<string, string, string> Layouts => new()
    {
        // Device language → how the main text is put together (M the main text, L the link).
        { "EN", "EN", EnglishText + " <link=URL><#0099ff>Privacy Policy</color></link>" },
        // Not in the gate's map: laid out as English; the table has no French either, so the words are English.
        { "FR", "EN", EnglishText + " <link=URL><#0099ff>Privacy Policy</color></link>" },
        // Korean puts the link first with a blank; the table has no Korean column, so the words are English.
        { "KO", "KO", "<link=URL><#0099ff>Privacy Policy</color></link> " + EnglishText },
        { "JP", "JP", "<link=URL><#0099ff>プライバシーポリシー</color></link>に同意のうえ、「OK」を押してください。Paddock は進行状況と設定をこのコンピューターにだけ保存し、外部には何も送信しません。" },
        // Chinese is in the table but not in the gate's map: Chinese words, English order.
        { "CN", "EN", "Paddock 只在这台电脑上保存你的进度和设置，不会向任何地方发送数据。点击“同意”即表示你接受我们的 <link=URL><#0099ff>隐私政策</color></link>" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheLinkStandsWhereTheLanguageWantsIt(string device, string code, string expected)
    {
        using var gate = new GateGame(language: device);
        gate.Host.Frames(1);
        Assert.Equal(code, gate.View.language);
        // The address is taken from the manager, so this checks the order and the markup only;
        // which address is chosen has a test of its own.
        Assert.Equal(expected.Replace("URL", gate.Manager.urlLink), gate.Window.mainText!.Text);
    }

    [Theory]
    [InlineData(720, 1280, PolicyViewOrientation.Portrait)]
    [InlineData(540, 960, PolicyViewOrientation.Portrait)]
    [InlineData(1280, 720, PolicyViewOrientation.Landscape)]
    public void TheWindowOfTheScreensShapeIsShownAndItsOkWorks(int width, int height, PolicyViewOrientation shown)
    {
        using var gate = new GateGame(width: width, height: height);
        gate.Host.Seconds(1f);
        var portrait = gate.View.windowPortrait!;
        var landscape = gate.View.windowLandscape!;
        Assert.Same(shown == PolicyViewOrientation.Portrait ? portrait : landscape, gate.Window);
        // Both windows are checked, because showing the right one is not enough if the other stays
        // up behind it.
        Assert.Equal(shown == PolicyViewOrientation.Portrait, portrait.GameObject.ActiveInHierarchy);
        Assert.Equal(shown == PolicyViewOrientation.Landscape, landscape.GameObject.ActiveInHierarchy);
        // The var pattern always matches and only gives the rectangle a name, so that its four
        // edges can be compared with the screen in one condition.
        Assert.True(gate.Window.GameObject.GetComponent<RectTransform>()!.ScreenRect is var r && r.X >= 0 && r.Y >= 0 && r.Right <= width && r.Bottom <= height,
            "the window runs off the screen");

        gate.Host.Tap(gate.OkButton);
        Assert.Equal(SceneNames.StartLoad, gate.Scene);
    }

    [Fact]
    public void TurningTheWindowWhileTheGateWaitsShowsTheWindowOfTheNewShape()
    {
        using var gate = new GateGame(language: "DE");
        gate.Host.Seconds(1f);
        // Holds the window shown before the turn. gate.Window is read afresh afterwards, since it
        // then answers with the other one.
        var portrait = gate.Window;
        // Width and height are both set before a frame runs, so the gate meets only the finished
        // 1280 by 720 shape.
        gate.Runtime.Screen.Width = 1280;
        gate.Runtime.Screen.Height = 720;
        gate.Host.Frames(2);

        Assert.Same(gate.View.windowLandscape, gate.Window);
        Assert.False(portrait.GameObject.ActiveInHierarchy);
        Assert.True(gate.Window.GameObject.ActiveInHierarchy);
        // The German title and the sprite below show that the window was filled and themed for its
        // new use, not just switched on.
        Assert.Equal("Deine Privatsphäre", gate.Window.headerText!.Text);
        Assert.Equal(PolicyGateBuilder.Light.windowImageSprite, gate.Window.windowImage!.SpriteId);
        // Without a listener OK would be dead after the turn, and with two a single tap would be
        // handled twice.
        Assert.Equal(1, gate.Window.okButton!.OnClick.ListenerCount);

        gate.Host.Tap(gate.PointOnMainText(link: true));
        Assert.Single(gate.Device.Opened);
        gate.Host.Tap(gate.OkButton);
        Assert.Equal(SceneNames.StartLoad, gate.Scene);
    }

    /// <summary>
    /// The two middle rows offer the wanted theme in second place, so code that just took the first
    /// entry would fail them. The outer rows do not offer it at all and have to fall back.
    /// </summary>
    [Theory]
    // Wanted theme, the themes the scene offers → the theme applied.
    [InlineData(PolicyTypeStyleEnum.Light, new[] { PolicyTypeStyleEnum.Dark }, PolicyTypeStyleEnum.Dark)]
    [InlineData(PolicyTypeStyleEnum.Light, new[] { PolicyTypeStyleEnum.Dark, PolicyTypeStyleEnum.Light }, PolicyTypeStyleEnum.Light)]
    [InlineData(PolicyTypeStyleEnum.Dark, new[] { PolicyTypeStyleEnum.Light, PolicyTypeStyleEnum.Dark }, PolicyTypeStyleEnum.Dark)]
    [InlineData(PolicyTypeStyleEnum.Dark, new[] { PolicyTypeStyleEnum.Light }, PolicyTypeStyleEnum.Light)]
    public void TheWantedThemeIsUsedOrElseTheFirstOne(PolicyTypeStyleEnum wanted, PolicyTypeStyleEnum[] offered, PolicyTypeStyleEnum applied)
    {
        using var gate = new GateGame();
        var manager = gate.Manager;
        // Theme and list are replaced before the first frame, when the gate dresses its window; a
        // later change would not be what this test is about.
        manager.typeStyle = wanted;
        // Keeps the order of the row, because the first entry is the one used when the wanted
        // theme is missing.
        manager.styles = offered.Select(t => t == PolicyTypeStyleEnum.Dark ? PolicyGateBuilder.Dark : PolicyGateBuilder.Light).ToList();
        gate.Host.Frames(1);

        var style = applied == PolicyTypeStyleEnum.Dark ? PolicyGateBuilder.Dark : PolicyGateBuilder.Light;
        var window = gate.Window;
        Assert.Equal(style.windowImageSprite, window.windowImage!.SpriteId);
        Assert.Equal(style.headerTextColor, window.headerText!.Color);
        Assert.Equal(style.mainTextColor, window.mainText!.Color);
        Assert.Equal(style.okTextColor, window.okText!.Color);
        Assert.Equal(style.okButtonSprite, window.okButton!.GameObject.GetComponent<Image>()!.SpriteId);
    }

    [Fact]
    public void TheWindowFadesInOverItsDuration()
    {
        using var gate = new GateGame();
        var fade = gate.View.transitionCanvas!;
        // Read before any frame has run: the window has to start unseen, or it would flash up
        // before the fade.
        Assert.Equal(0f, fade.Alpha);
        gate.Host.Frames(1);
        gate.Host.Seconds(gate.View.transitionsDuration / 2);
        // The middle of the fade lies near 0.5; the wide range leaves room for the extra frame
        // above and for the size of a frame step.
        Assert.InRange(fade.Alpha, 0.4f, 0.65f);
        // With this, one and a half durations have passed, so the fade must have ended and stayed
        // at exactly 1.
        gate.Host.Seconds(gate.View.transitionsDuration);
        Assert.Equal(1f, fade.Alpha);
    }

    /// <summary>
    /// A null in the second column means the shipped page is linked. A warning is due only when an
    /// address was given and refused, so leaving it out falls back silently. The address with
    /// '&gt;' is https and still refused: inside the link tag of the main text that sign would end
    /// the tag early.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy", false)]
    [InlineData("http://example.com/privacy", null, true)]
    [InlineData("javascript:alert(1)", null, true)]
    [InlineData("https://example.com/a>b", null, true)]
    [InlineData(null, null, false)]
    public void TheLinkIsTheShippedPageUnlessAnHttpsPageIsConfigured(string? configured, string? linked, bool warned)
    {
        using var gate = new GateGame(config: new GameConfig { PrivacyPolicyUrl = configured });
        // No frame is run first, because the manager already holds its link once the game is
        // built.
        Assert.Equal(linked ?? new Uri(PolicyPage.FilePath).AbsoluteUri, gate.Manager.urlLink);
        Assert.Equal(warned, gate.Runtime.Log.Recent.Any(e => e.Message.Contains("not an https page")));
    }

    [Fact]
    public void ARefusedLinkIsLoggedAndNothingOpens()
    {
        using var gate = new GateGame();
        // Set on the manager after it was built, which goes round the check of the configured
        // address. The refusal therefore has to come from the opening of the link itself.
        gate.Manager.urlLink = "javascript:alert(1)";
        gate.Host.Seconds(1f);
        gate.Host.Tap(gate.PointOnMainText(link: true));
        Assert.Empty(gate.Device.Opened);
        Assert.Contains(gate.Runtime.Log.Recent, e => e.Message.StartsWith("Not opening 'javascript:alert(1)'", StringComparison.Ordinal));
    }
}
