using Game.Basics;

namespace Game.Localization;

public partial class VLocalizeMe
{
    /// <summary>
    /// One placeholder of a template and what replaces it: the text of a table key, or a special value the
    /// game registered under that name (which wins over a row of the same key).
    /// </summary>
    [Serializable]
    public sealed class Substitute
    {
        // Special values belong to one run of the game, so two games in one process (tests) keep theirs apart.
        private static readonly PerRuntime<Dictionary<string, Func<string>>> Specials = new(_ => new Dictionary<string, Func<string>>());

        /// <summary>The placeholder to find in the template.</summary>
        public string code = "";
        /// <summary>The key whose text replaces the placeholder, or the name of a special value.</summary>
        public string result = "";

        public Substitute() { }

        public Substitute(string code, string result)
        {
            this.code = code;
            this.result = result;
        }

        /// <summary>The special values of the current run, by name.</summary>
        public static IReadOnlyDictionary<string, Func<string>> SpecialResults => Specials.Current;

        /// <summary>Registers (or replaces) a special value; a none function removes the name.</summary>
        public static void RegisterSpecial(string match, Func<string>? funcReplace)
        {
            var specials = Specials.Current;
            if (funcReplace == null)
                specials.Remove(match);
            else
                specials[match] = funcReplace;
        }

        /// <summary>The input with every occurrence of the placeholder replaced; unchanged for a blank placeholder.</summary>
        public string Apply(VTextSource? textSource, string input)
        {
            if (string.IsNullOrWhiteSpace(code)) return input;
            var replacement = Specials.Current.TryGetValue(result, out var special)
                ? special() ?? ""
                : (textSource ?? VLocalizationManager.Instance).GetLocalText(result);
            return input.Replace(code, replacement, StringComparison.Ordinal);
        }
    }
}
