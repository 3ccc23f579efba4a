/*
 * Identifies a table row by an ordered list of strings, so that VTextSource can look texts up in a
 * dictionary. Key itself keeps reference equality: two keys with the same parts match only through
 * the nested EqualityComparer, which Init hands to the dictionary. Each lookup there builds a
 * fresh Key.
 */
using System.Text;

namespace Game.Localization;

public partial class VTextSource
{
    /// <summary>
    /// The key of one table row: its name, then the values of the table's extra key columns in column order.
    /// Written as "[name], part, part" in log lines.
    /// </summary>
    public sealed class Key
    {
        private readonly List<string> _allKeys;

        public Key(string key) => _allKeys = new List<string> { key };

        /// <summary>
        /// Copies the sequence, so that later changes to the caller's list cannot alter the hash of
        /// a key already filed.
        /// </summary>
        public Key(IEnumerable<string> keys) => _allKeys = keys.ToList();

        public IReadOnlyList<string> Parts => _allKeys;

        public static implicit operator Key(string key) => new(key);

        /// <summary>
        /// A copy, as editing the key's own list would change its hash.
        /// </summary>
        public static implicit operator List<string>(Key key) => key._allKeys.ToList();

        public List<string> ToList() => _allKeys.ToList();

        public override string ToString()
        {
            if (_allKeys.Count == 0) return "";
            var sb = new StringBuilder().Append('[').Append(_allKeys[0]).Append(']');
            for (var i = 1; i < _allKeys.Count; i++)
                sb.Append(", ").Append(_allKeys[i]);
            return sb.ToString();
        }

        /// <summary>Part-by-part ordinal comparison; keys of different lengths never match.</summary>
        public sealed class EqualityComparer : IEqualityComparer<Key>
        {
            public static readonly EqualityComparer Instance = new();

            public bool Equals(Key? x, Key? y)
            {
                // A null key equals nothing, not even another null.
                if (x?._allKeys == null || y?._allKeys == null) return false;
                if (x._allKeys.Count != y._allKeys.Count) return false;
                for (var i = 0; i < x._allKeys.Count; i++)
                    if (!string.Equals(x._allKeys[i], y._allKeys[i], StringComparison.Ordinal))
                        return false;
                return true;
            }

            /// <summary>
            /// Agrees with Equals: string hashes are ordinal too, and the order of the parts
            /// counts.
            /// </summary>
            public int GetHashCode(Key key)
            {
                unchecked
                {
                    var hash = 19;
                    foreach (var part in key._allKeys)
                        hash = hash * 31 + (part?.GetHashCode() ?? 0);
                    return hash;
                }
            }
        }
    }
}
