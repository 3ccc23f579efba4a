using System.Xml;

namespace Game.Localization;

/// <summary>
/// One text table read for one language: its columns, and the rows that have a cell in that language, in
/// document order. A table either reads whole or not at all (<see cref="Fault"/> then says why).
/// </summary>
internal sealed class TextTable
{
    public static readonly string[] LanguageColumns = { "EN", "RU", "CN", "JP", "DE", "PT" };

    private TextTable(string? fault) => Fault = fault;

    public List<string> LanguageCodes { get; } = new();
    public List<string> ExtraKeys { get; } = new();
    /// <summary>The language the rows were read in: the one asked for, or "EN" when the table has no column for it.</summary>
    public string Language { get; private set; } = VTextSource.DEFAULT_LANGUAGE_CODE;
    public List<(VTextSource.Key Key, string Text)> Rows { get; } = new();
    /// <summary>Rows whose cell is empty and that have no English cell to show instead.</summary>
    public List<string> RowsWithoutText { get; } = new();
    public string? Fault { get; }

    public static TextTable Failed(string fault) => new(fault);

    /// <summary>Reads the table's XML for a language; a fault is reported, never thrown.</summary>
    public static TextTable Read(string xml, string? language)
    {
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings
            {
                DtdProcessing = DtdProcessing.Prohibit,
                XmlResolver = null,
            });
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            return Failed("it is not valid XML (" + e.Message + ")");
        }

        var rows = doc.DocumentElement?.ChildNodes.OfType<XmlElement>().ToList() ?? new List<XmlElement>();
        if (rows.Count == 0)
            return Failed("it has no rows");

        var table = new TextTable(null);
        foreach (XmlAttribute column in rows[0].Attributes)
        {
            if (Array.IndexOf(LanguageColumns, column.Name) >= 0)
                table.LanguageCodes.Add(column.Name);
            else
                table.ExtraKeys.Add(column.Name);
        }
        table.Language = !string.IsNullOrEmpty(language) && table.LanguageCodes.Contains(language)
            ? language
            : VTextSource.DEFAULT_LANGUAGE_CODE;

        foreach (var row in rows)
        {
            var cell = row.GetAttributeNode(table.Language);
            if (cell == null) continue;
            var parts = new List<string>(1 + table.ExtraKeys.Count) { row.Name };
            foreach (var extra in table.ExtraKeys)
            {
                var value = row.GetAttributeNode(extra);
                if (value == null)
                    return Failed($"row '{row.Name}' has no '{extra}' attribute, which the first row makes a key column");
                parts.Add(value.InnerXml);
            }
            var text = cell.InnerXml;
            if (text.Length == 0)
            {
                var english = row.GetAttributeNode(VTextSource.DEFAULT_LANGUAGE_CODE);
                if (english != null)
                    text = english.InnerXml;
                else
                    table.RowsWithoutText.Add(row.Name);
            }
            table.Rows.Add((new VTextSource.Key(parts), text));
        }
        return table;
    }
}
