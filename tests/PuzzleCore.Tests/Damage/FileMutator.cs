/*
 * Turns a seed and a case index into one to three mutations and applies them to a byte array,
 * giving the same damaged file each time. Case draws the mutations, and the public Apply runs them
 * in order, each on the result of the one before. Kinds that work on raw bytes are handled first;
 * the others need text, so the bytes are decoded strictly, edited by ApplyToText with the help of
 * regular expressions, and encoded again. A mutation that finds nothing to change leaves the
 * content as it was.
 */
using System.Text;
using System.Text.RegularExpressions;
using CsCheck;

namespace PuzzleCore.Tests.Damage;

/// <summary>One change to a file's bytes; the numbers pick where and what, modulo what the file offers.</summary>
public readonly record struct Mutation(Mutation.Op Kind, int A, int B)
{
    /// <summary>
    /// The generator draws from all of these, so a new member is picked up without registration,
    /// but it changes nothing until one of the two switches handles it. Adding or reordering
    /// members can also change what an already reported seed and index produce.
    /// </summary>
    public enum Op
    {
        FlipBit, SetByte, Truncate, DeleteRange, RepeatRange, RepeatKey, SwapType, DeepNest, HugeNumber,
        LongString, InvalidUtf8, ByteOrderMark, OtherType, XmlEntities,
    }

    public override string ToString() => $"{Kind}({A},{B})";
}

/// <summary>
/// Damages a good file the ways real files get damaged and hostile ones are made: flipped bits, cut-off tails,
/// repeated keys, values of another kind, deep nesting, huge numbers, long strings, invalid UTF-8, a byte-order
/// mark, and other .NET types named in "$type". The mutations come from CsCheck generators driven by a seeded
/// PCG, so a case is the seed and its index, and reruns exactly.
/// </summary>
public static partial class FileMutator
{
    /// <summary>One to three mutations.</summary>
    public static readonly Gen<Mutation[]> Mutations =
        Gen.Select(Gen.Enum<Mutation.Op>(), Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], (op, a, b) => new Mutation(op, a, b)).Array[1, 3];

    /// <summary>How many cases each file kind runs: a few seconds by default, more with PADDOCK_FUZZ_CASES.</summary>
    public static int Cases(int byDefault) =>
        int.TryParse(Environment.GetEnvironmentVariable("PADDOCK_FUZZ_CASES"), out var n) && n > 0 ? n : byDefault;

    /// <summary>The seed of the run: fixed, unless PADDOCK_FUZZ_SEED names another.</summary>
    public static ulong Seed =>
        ulong.TryParse(Environment.GetEnvironmentVariable("PADDOCK_FUZZ_SEED"), out var s) ? s : 20261224;

    /// <summary>The mutations of case <paramref name="index"/> of the run with <paramref name="seed"/>.</summary>
    public static Mutation[] Case(ulong seed, int index)
    {
        // The index selects the generator's stream, so case 57 can be made alone, without drawing
        // cases 0 to 56 first.
        var pcg = new PCG((uint)index, seed);
        return Mutations.Generate(pcg, null, out _);
    }

    /// <summary>
    /// The input array is never written to: each kind builds a new array or returns the one it got.
    /// Callers rely on this, since they pass the same good file for case after case.
    /// </summary>
    public static byte[] Apply(byte[] good, IEnumerable<Mutation> mutations)
    {
        var bytes = good;
        foreach (var m in mutations)
            bytes = Apply(bytes, m);
        return bytes;
    }

    /// <summary>
    /// These are raw JSON tokens pasted in as they stand, which is why the text entries carry their
    /// own quotes.
    /// </summary>
    private static readonly string[] OtherValues =
        ["null", "[]", "{}", "\"text\"", "0", "-1", "true", "[[[]]]", "{\"$type\": null}", "\"1\"", "1.5", "[{}]", "{\"$ref\": \"1\"}"];

    /// <summary>
    /// Several entries sit just past a type's range: 2147483648 is one above the largest int,
    /// -2147483649 one below the smallest, and 18446744073709551616 one above the largest ulong.
    /// 1e400 is beyond a double.
    /// </summary>
    private static readonly string[] HugeNumbers =
        ["99999999999999999999", "1e400", "-1e400", "2147483648", "-2147483649", "1E+308", "0.0000001", "-0", "1e-400", "18446744073709551616"];

    /// <summary>
    /// Pasted between quotes without escaping, so an entry must not contain a quote or a backslash.
    /// Both framework and game types are listed, one of them without an assembly name.
    /// </summary>
    private static readonly string[] HostileTypes =
    [
        "System.IO.FileInfo, System.IO.FileSystem",
        "System.Diagnostics.Process, System.Diagnostics.Process",
        "System.Windows.Data.ObjectDataProvider, PresentationFramework",
        "System.Configuration.Install.AssemblyInstaller, System.Configuration.Install",
        "Paddock.Engine.Objects.GameObject, Paddock.Engine",
        "Managers.LevelSystem.LevelManager, PuzzleCore",
        "VexbyGames.SaveServices.SaveData, PuzzleCore",
        "System.Collections.Generic.List`1[[System.Object, System.Private.CoreLib]], System.Private.CoreLib",
        "Managers.LevelSystem.LevelManagerState",
        "Managers.BoosterState, PuzzleCore",
        "",
    ];

    private static readonly byte[][] BadUtf8 = [[0xC3], [0xFF], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xFE, 0xFF]];

    /// <summary>
    /// Matches a name with a plain value only. In "a": {"b": 1} it finds "b": 1, not "a", so the
    /// match can be copied whole without balancing brackets.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"\\s*:\\s*(?:\"(?:[^\"\\\\]|\\\\.)*\"|-?[0-9][0-9.eE+-]*|true|false|null)")]
    private static partial Regex JsonMember();

    /// <summary>
    /// Group 1 is the value without its colon, and callers replace only that group. Array elements
    /// have no colon before them and are not found; empty arrays and objects are.
    /// </summary>
    [GeneratedRegex(":\\s*(\"(?:[^\"\\\\]|\\\\.)*\"|-?[0-9][0-9.eE+-]*|true|false|null|\\[\\]|\\{\\})")]
    private static partial Regex JsonValue();

    /// <summary>
    /// Not tied to JSON values: digits inside names, strings and XML match as well.
    /// </summary>
    [GeneratedRegex("-?[0-9]+(?:\\.[0-9]+)?(?:[eE][+-]?[0-9]+)?")]
    private static partial Regex JsonNumber();

    [GeneratedRegex("\"\\$type\"\\s*:\\s*\"[^\"]*\"")]
    private static partial Regex TypeTag();

    /// <summary>
    /// The leading space belongs to the match, so a copy can be inserted right after it without a
    /// separator.
    /// </summary>
    [GeneratedRegex(" [A-Za-z_]+=\"[^\"]*\"")]
    private static partial Regex XmlAttribute();

    /// <summary>
    /// A and B must not be negative, or the remainders used as positions would be negative too; the
    /// generator draws them from zero up. The length guards keep an empty file away from a division
    /// by zero: it falls through to the text step and stays empty.
    /// </summary>
    private static byte[] Apply(byte[] bytes, Mutation m)
    {
        var len = bytes.Length;
        switch (m.Kind)
        {
            case Mutation.Op.FlipBit when len > 0:
            {
                var copy = (byte[])bytes.Clone();
                // With 4 bytes, A = 10 and B = 11, this flips bit 3 of byte 2.
                copy[m.A % len] ^= (byte)(1 << (m.B % 8));
                return copy;
            }
            case Mutation.Op.SetByte when len > 0:
            {
                var copy = (byte[])bytes.Clone();
                copy[m.A % len] = (byte)m.B;
                return copy;
            }
            case Mutation.Op.Truncate:
                // Keeps between 0 and len - 1 bytes, so a file that is not empty loses at least
                // its last byte.
                return bytes[..(len == 0 ? 0 : m.A % len)];
            case Mutation.Op.DeleteRange when len > 0:
            {
                var at = m.A % len;
                // Removes 1 to 16 bytes, fewer at the end of the file: with 100 bytes, at = 95 and
                // B = 15, the end would be 111, is held to 100, and 5 bytes go.
                var end = Math.Min(len, at + 1 + m.B % 16);
                return [.. bytes[..at], .. bytes[end..]];
            }
            case Mutation.Op.RepeatRange when len > 0:
            {
                var at = m.A % len;
                var end = Math.Min(len, at + 1 + m.B % 64);
                return [.. bytes[..end], .. bytes[at..end], .. bytes[end..]];
            }
            case Mutation.Op.InvalidUtf8:
            {
                var at = len == 0 ? 0 : m.A % len;
                return [.. bytes[..at], .. BadUtf8[m.B % BadUtf8.Length], .. bytes[at..]];
            }
            case Mutation.Op.ByteOrderMark:
                byte[] mark = (m.B % 3) switch
                {
                    0 => [0xEF, 0xBB, 0xBF],
                    1 => [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF],
                    _ => [0xFF, 0xFE],
                };
                return [.. mark, .. bytes];
        }
        // The rest work on the text; bytes that are not UTF-8 any more are left as they are.
        string text;
        // The strict decoder throws where the default one would put in replacement characters.
        // Earlier byte damage therefore survives as it is, instead of being rewritten by a later
        // text mutation.
        try { text = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { return bytes; }
        return Encoding.UTF8.GetBytes(ApplyToText(text, m));
    }

    private static string ApplyToText(string text, Mutation m)
    {
        switch (m.Kind)
        {
            case Mutation.Op.RepeatKey:
            {
                // JSON is tried first: "a": 1 becomes "a": 1, "a": 1. Only text without such a
                // member has an XML attribute doubled.
                var members = JsonMember().Matches(text);
                if (members.Count > 0)
                {
                    var member = members[m.A % members.Count];
                    return text.Insert(member.Index + member.Length, ", " + member.Value);
                }
                var attributes = XmlAttribute().Matches(text);
                if (attributes.Count == 0) return text;
                var attribute = attributes[m.A % attributes.Count];
                return text.Insert(attribute.Index + attribute.Length, attribute.Value);
            }
            case Mutation.Op.SwapType:
                return ReplaceValue(text, m.A, OtherValues[m.B % OtherValues.Length]);
            case Mutation.Op.DeepNest:
            {
                // Between 20 and 3019 levels; B = 5000 gives 2020. Text without a JSON value is
                // wrapped in that many XML elements, otherwise the chosen value stays in the
                // middle of the brackets.
                var depth = 20 + m.B % 3000;
                var values = JsonValue().Matches(text);
                if (values.Count == 0)
                    return new string('<', 0) + string.Concat(Enumerable.Repeat("<a>", depth)) + text + string.Concat(Enumerable.Repeat("</a>", depth));
                var value = values[m.A % values.Count].Groups[1];
                return text[..value.Index] + new string('[', depth) + value.Value + new string(']', depth) + text[(value.Index + value.Length)..];
            }
            case Mutation.Op.HugeNumber:
            {
                var numbers = JsonNumber().Matches(text);
                if (numbers.Count == 0) return text;
                var number = numbers[m.A % numbers.Count];
                return text[..number.Index] + HugeNumbers[m.B % HugeNumbers.Length] + text[(number.Index + number.Length)..];
            }
            case Mutation.Op.LongString:
            {
                // The last piece is a six-character JSON escape, not a raw zero character, so its
                // strings grow to about 1.8 million characters at the highest count of 300,999.
                var piece = (m.B % 3) switch { 0 => "x", 1 => "ж", _ => "\\u0000" };
                return ReplaceValue(text, m.A, "\"" + string.Concat(Enumerable.Repeat(piece, 1000 + m.B % 300_000)) + "\"");
            }
            case Mutation.Op.OtherType:
            {
                var tags = TypeTag().Matches(text);
                var hostile = "\"$type\": \"" + HostileTypes[m.B % HostileTypes.Length] + "\"";
                if (tags.Count > 0)
                {
                    var tag = tags[m.A % tags.Count];
                    return text[..tag.Index] + hostile + text[(tag.Index + tag.Length)..];
                }
                // Without a tag to replace, the type becomes the first member of the first object;
                // text without a brace is left alone.
                var brace = text.IndexOf('{');
                return brace < 0 ? text : text.Insert(brace + 1, hostile + ", ");
            }
            case Mutation.Op.XmlEntities:
            {
                var entities = "<!DOCTYPE t [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c SYSTEM \"file:///etc/passwd\">]>";
                // A document type may not stand before the XML declaration, so it goes after it.
                // If the closing mark of the declaration was cut off, IndexOf gives -1 and the
                // insertion lands at 1, still inside the text.
                var start = text.StartsWith("<?xml", StringComparison.Ordinal) ? text.IndexOf("?>", StringComparison.Ordinal) + 2 : 0;
                return text.Insert(start, entities);
            }
            default:
                return text;
        }
    }

    private static string ReplaceValue(string text, int pick, string replacement)
    {
        var values = JsonValue().Matches(text);
        if (values.Count == 0) return text;
        var value = values[pick % values.Count].Groups[1];
        return text[..value.Index] + replacement + text[(value.Index + value.Length)..];
    }
}
