/*
 * Turns the text of a block file into a BlockLayouts, or throws a BlockFileException at the first
 * fault met. Load reads the text and hands it to Parse, which feeds one Reader the lines in order
 * and then calls Finish. The reader holds one open Draft: a 'first' or 'block' line closes the
 * draft before it and opens the next, and the lines below fill it in. Close turns a draft into a
 * BlockLayout, so a missing column, unequal lengths or a closed row come to light only at the next
 * heading or the end of the text.
 */
using System.Globalization;

namespace LaneRunner.Game;

/// <summary>
/// Reads a designer's block file (one a map in content/blocks/; the format is described at the top of each).
/// The whole file is checked before anything is used: a fault stops with the file, the line
/// and what is wrong, never with half a set of blocks. A row no runner gets through is such a
/// fault (<see cref="ClosedRows"/>); the full search of every way through is a command of its own.
/// </summary>
public static class BlockFile
{
    /// <summary>The largest block file read: a few hundred blocks take a few dozen KiB.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>Reads and checks the block file at <paramref name="path"/>.</summary>
    public static BlockLayouts Load(string path)
    {
        string text;
        try
        {
            text = LaneRunner.Engine.BoundedText.Read(path, MaxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new BlockFileException(path, 0, $"cannot be read: {ex.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>Checks block-file text; <paramref name="fileName"/> names it in messages.</summary>
    public static BlockLayouts Parse(string text, string fileName, int maxSlots = TrackDimensions.MaxBlockSlots)
    {
        var reader = new Reader(fileName, maxSlots);
        // With "\r\n" ends each line keeps its '\r', which the Trim in ReadLine takes off. A final
        // newline adds one empty line: "a\nb\n" gives 3.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++) reader.ReadLine(lines[i], i + 1);
        // The digest covers comments and blank lines too, so editing even those makes
        // BlockTrapCheck search the set unless the new digest is listed.
        return reader.Finish(lines.Length, DigestOf(text));
    }

    /// <summary>The digest <see cref="BlockLayouts.Digest"/> holds: the same for a file checked out with either line ends.</summary>
    public static string DigestOf(string text) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n"))));

    private sealed class Reader(string fileName, int maxSlots)
    {
        private readonly List<BlockLayout> _templates = new();
        /// <summary>
        /// Shared by the first block and the templates; case counts, so "Yard" and "yard" are two
        /// names.
        /// </summary>
        private readonly HashSet<string> _names = new(StringComparer.Ordinal);
        private BlockLayout? _first;
        private Draft? _draft;

        public void ReadLine(string raw, int line)
        {
            // Cuts at the first '#' wherever it stands, so 'block Yard #2' names the block "Yard".
            var hash = raw.IndexOf('#');
            var content = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (content.Length == 0) return;
            var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var keyword = words[0];
            switch (keyword)
            {
                case "first":
                case "block":
                    // Must run before the checks below: it is what sets _first, so a second
                    // 'first' heading right after the first one is caught.
                    Close();
                    var name = content[keyword.Length..].Trim();
                    if (name.Length == 0) throw Fault(line, $"'{keyword}' needs a block name after it");
                    if (!_names.Add(name)) throw Fault(line, $"a second block named '{name}'");
                    if (keyword == "first" && _first is not null) throw Fault(line, $"a second first block ('{name}'); there is one opening block, '{_first.Name}'");
                    _draft = new Draft(name, keyword == "first", line);
                    break;
                case "evenodd":
                    var draft = Current(line, keyword);
                    // The line number serves as the "already set" mark because 0 is a valid
                    // EvenOdd value, while lines count from 1.
                    if (draft.EvenOddLine > 0) throw Fault(line, $"block '{draft.Name}' sets evenodd twice");
                    // A sign is allowed, so "-1" passes; "1.5" or a number too large for an int
                    // ends in the same fault.
                    if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var evenOdd))
                        throw Fault(line, "evenodd needs one whole number, as in 'evenodd 1'");
                    draft.EvenOdd = evenOdd;
                    draft.EvenOddLine = line;
                    break;
                case "left":
                case "center":
                case "right":
                    Current(line, keyword).SetColumn(keyword, ReadItems(words, line), line, this);
                    break;
                default:
                    throw Fault(line, $"unknown line '{keyword}'; expected first, block, evenodd, left, center or right");
            }
        }

        public BlockLayouts Finish(int lastLine, string digest)
        {
            // The last block has no heading after it to close it, and the two checks below need it
            // counted.
            Close();
            if (_first is null) throw Fault(lastLine, "no first block (a block headed 'first <name>')");
            if (_templates.Count == 0) throw Fault(lastLine, "no block templates (blocks headed 'block <name>')");
            return new BlockLayouts(fileName, _first, _templates.ToArray()) { Digest = digest };
        }

        private ItemType[] ReadItems(string[] words, int line)
        {
            if (words.Length < 2) throw Fault(line, $"the {words[0]} column has no slots");
            // words[0] is the column's keyword, so 'left . T' gives slot 0 None and slot 1 Train.
            var items = new ItemType[words.Length - 1];
            for (var i = 1; i < words.Length; i++)
            {
                items[i - 1] = words[i] switch
                {
                    "." => ItemType.None,
                    "T" => ItemType.Train,
                    "S" => ItemType.SlantTrain,
                    "B" => ItemType.Barigade,
                    _ => throw Fault(line, $"unknown item '{words[i]}' in the {words[0]} column; use . T S or B"),
                };
            }
            return items;
        }

        private Draft Current(int line, string keyword) =>
            _draft ?? throw Fault(line, $"'{keyword}' before any 'first' or 'block' line");

        private void Close()
        {
            // Nothing is open at the first heading, or in a text without one.
            if (_draft is not { } d) return;
            _draft = null;
            if (d.Left is null || d.Center is null || d.Right is null)
            {
                var missing = d.Left is null ? "left" : d.Center is null ? "center" : "right";
                throw Fault(d.Line, $"block '{d.Name}' has no {missing} column");
            }
            if (d.Center.Length != d.Left.Length || d.Right.Length != d.Left.Length)
            {
                // The left column is the measure and center is compared first: lengths 4, 3, 2
                // report center with 3, at center's own line.
                var (column, length, line) = d.Center.Length != d.Left.Length ? ("center", d.Center.Length, d.CenterLine) : ("right", d.Right.Length, d.RightLine);
                throw Fault(line, $"the {column} column of block '{d.Name}' has {length} slots but its left column has {d.Left.Length}; the columns must be the same length");
            }
            if (d.Left.Length > maxSlots)
                throw Fault(d.Line, $"block '{d.Name}' has {d.Left.Length} slots; at most {maxSlots} fit on a platform");
            var layout = new BlockLayout(d.Name, d.Left, d.Center, d.Right, d.EvenOdd, d.Line);
            // FirstClosed indexes all three columns up to the left one's length, so the length
            // check has to come before it. Its slot counts from 0 and the message from 1; -1 means
            // no closed row.
            if (ClosedRows.FirstClosed(layout) is var closed and >= 0)
                throw Fault(d.Line, $"block '{d.Name}' has no way through at slot {closed + 1}: a train in every lane and no ramp or car before any of them to climb onto its roof");
            if (d.IsFirst) _first = layout;
            else _templates.Add(layout);
        }

        internal BlockFileException Fault(int line, string fault) => new(fileName, line, fault);
    }

    /// <summary>
    /// A column stays null until its line is read, which is how Close finds a missing one and
    /// SetColumn a repeated one.
    /// </summary>
    private sealed class Draft(string name, bool isFirst, int line)
    {
        public string Name { get; } = name;
        public bool IsFirst { get; } = isFirst;
        public int Line { get; } = line;
        public int EvenOdd { get; set; }
        public int EvenOddLine { get; set; }
        public ItemType[]? Left { get; private set; }
        public ItemType[]? Center { get; private set; }
        public ItemType[]? Right { get; private set; }
        public int CenterLine { get; private set; }
        public int RightLine { get; private set; }

        public void SetColumn(string column, ItemType[] items, int line, Reader reader)
        {
            var already = column switch { "left" => Left, "center" => Center, _ => Right };
            if (already is not null) throw reader.Fault(line, $"block '{Name}' has a second {column} column");
            switch (column)
            {
                case "left": Left = items; break;
                case "center": Center = items; CenterLine = line; break;
                default: Right = items; RightLine = line; break;
            }
        }
    }
}
