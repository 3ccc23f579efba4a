using System.Globalization;
using Paddock.Engine;

namespace Screens;

/// <summary>The screens' words in the device's language, English where a language lacks one.</summary>
public static class ScreenTexts
{
    private static readonly Dictionary<string, Dictionary<string, string>> Table = new()
    {
        [ScreenTextKeys.LevelCaption] = Row("Level {0}", "Уровень {0}", "第 {0} 关", "レベル {0}", "Level {0}", "Nível {0}"),
        [ScreenTextKeys.TapToStart] = Row("Tap to start", "Коснитесь, чтобы начать", "点击开始", "タップでスタート", "Tippen zum Starten", "Toque para começar"),
        [ScreenTextKeys.Loading] = Row("Loading…", "Загрузка…", "加载中…", "読み込み中…", "Lädt …", "Carregando…"),
        [ScreenTextKeys.VictoryTitle] = Row("Level complete!", "Уровень пройден!", "过关啦！", "クリア！", "Level geschafft!", "Nível concluído!"),
        [ScreenTextKeys.EarnedCoins] = Row("Coins earned: {0}", "Заработано монет: {0}", "获得金币：{0}", "獲得コイン：{0}", "Verdiente Münzen: {0}", "Moedas ganhas: {0}"),
        [ScreenTextKeys.Claim] = Row("Claim", "Забрать", "领取", "受け取る", "Abholen", "Resgatar"),
        [ScreenTextKeys.NoThanks] = Row("No, thanks", "Нет, спасибо", "不用了", "いいえ、結構です", "Nein, danke", "Não, obrigado"),
        [ScreenTextKeys.DefeatTitle] = Row("Out of moves", "Ходов больше нет", "没有步数了", "もう置けません", "Keine Züge mehr", "Sem jogadas"),
        [ScreenTextKeys.DefeatText] = Row("The paddock is full", "Загон заполнен", "围栏满了", "牧場がいっぱいです", "Die Koppel ist voll", "O curral está cheio"),
        [ScreenTextKeys.Restart] = Row("Try again", "Ещё раз", "再试一次", "もう一度", "Nochmal", "Tentar de novo"),
        [ScreenTextKeys.TutorialTitle] = Row("How to play", "Как играть", "玩法", "遊び方", "So wird gespielt", "Como jogar"),
        [ScreenTextKeys.TutorialRules] = Row(
            "Drag an animal onto a free cell. Fill a row or a column with one colour and the animals run off and score points.",
            "Перетащите зверька на свободную клетку. Заполните ряд или столбец зверьками одного цвета — они убегут и принесут очки.",
            "把动物拖到空格上。用同一种颜色填满一行或一列，动物就会跑开并为你得分。",
            "動物を空いているマスにドラッグしよう。同じ色で横一列か縦一列をそろえると、動物が走り去って得点になります。",
            "Zieh ein Tier auf ein freies Feld. Füll eine Reihe oder Spalte mit einer Farbe, dann laufen die Tiere davon und bringen Punkte.",
            "Arraste um animal para uma casa livre. Complete uma linha ou coluna com uma só cor e os animais fogem e dão pontos."),
        [ScreenTextKeys.TutorialOk] = Row("Got it!", "Понятно!", "知道了！", "わかった！", "Alles klar!", "Entendi!"),
        [ScreenTextKeys.VideoFailed] = Row("The video is not available now", "Видео сейчас недоступно", "视频暂时无法播放", "現在、動画を再生できません", "Das Video ist gerade nicht verfügbar", "O vídeo não está disponível agora"),
    };

    /// <summary>The text of a key in the device's language; the key itself when it is unknown.</summary>
    public static string Get(string key)
    {
        if (!Table.TryGetValue(key, out var row)) return key;
        var language = Runtime.HasCurrent ? Runtime.Current.Device.SystemLanguage?.Trim().ToUpperInvariant() ?? "EN" : "EN";
        return row.TryGetValue(language, out var text) ? text : row["EN"];
    }

    /// <summary>A key's text used as a format with one placeholder.</summary>
    public static string Format(string key, long value)
    {
        var format = Get(key);
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException) { return format; }
    }

    private static Dictionary<string, string> Row(string en, string ru, string cn, string jp, string de, string pt) =>
        new() { ["EN"] = en, ["RU"] = ru, ["CN"] = cn, ["JP"] = jp, ["DE"] = de, ["PT"] = pt };
}
