/*
 * Turns YAML text into nodes that remember their file, so that a wrong value can be reported where
 * it stands. Parse makes the root; Items, Entries, TryGet and Get then wrap child nodes on demand
 * and pass the file name down. The typed reads take their text from Scalar and convert it
 * independently of the machine's culture. Failures on a node go through Error, which uses that
 * node's own position.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace HiveBreach.Engine.Scenes;

/// <summary>
/// A YAML node that knows its file and position, with typed reads that fail with a clear
/// "file:line:column: expected …" message.
/// </summary>
public readonly struct DataNode(string file, YamlNode node)
{
    public string File { get; } = file;

    /// <summary>
    /// Null in a default DataNode, such as TryGet hands out on a miss; the Is… tests are then
    /// false, but Line, Column and Error cannot be used.
    /// </summary>
    public YamlNode Node { get; } = node;

    public int Line => (int)Node.Start.Line;

    public int Column => (int)Node.Start.Column;

    public bool IsMapping => Node is YamlMappingNode;

    public bool IsSequence => Node is YamlSequenceNode;

    public bool IsScalar => Node is YamlScalarNode;

    /// <summary>True for an empty value or an explicit "null"/"~".</summary>
    public bool IsNull => Node is YamlScalarNode { Value: null or "" or "~" or "null" } scalar && scalar.Style == YamlDotNet.Core.ScalarStyle.Plain;

    public static DataNode Parse(string file, string text)
    {
        var stream = new YamlStream();
        // Declared outside the try because the second handler reads LastEnd for a position that
        // those exceptions lack.
        var parser = new BoundedParser(new YamlDotNet.Core.Parser(new StringReader(text)), file);
        try
        {
            stream.Load(parser);
        }
        catch (YamlDotNet.Core.YamlException e)
        {
            throw new DataFileException(file, (int)e.Start.Line, (int)e.Start.Column, "not valid YAML: " + e.Message);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // The YAML reader trips over some unbalanced brackets and stray marks without saying where.
            throw new DataFileException(file, (int)parser.LastEnd.Line, (int)parser.LastEnd.Column, "not valid YAML: it cannot be read past here; look for an unclosed [ or {");
        }

        // Text that is empty or holds only comments yields no document, so there is no node to
        // take a position from.
        if (stream.Documents.Count == 0) throw new DataFileException(file, 1, 1, "the file is empty");
        return new DataNode(file, stream.Documents[0].RootNode);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw" inside an
    /// expression, as Get does.
    /// </summary>
    public DataFileException Error(string problem) => new(File, Line, Column, problem);

    /// <summary>
    /// The argument completes "expected …" in the message; a scalar without a value reads as "".
    /// </summary>
    public string Scalar(string what)
    {
        if (Node is YamlScalarNode scalar) return scalar.Value ?? "";
        throw Error($"expected {what}, found a {Kind}");
    }

    public string String() => Scalar("a text");

    public int Int()
    {
        var text = Scalar("a whole number");
        // A sign and surrounding spaces are accepted; "1.5", "1,000" and numbers beyond the int
        // range are refused.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        throw Error($"expected a whole number, found \"{text}\"");
    }

    public float Float()
    {
        var text = Scalar("a number");
        // The finite check is needed because "NaN" parses successfully and "1e999" parses to
        // infinity.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) return value;
        throw Error($"expected a number, found \"{text}\"");
    }

    public bool Bool()
    {
        var text = Scalar("true or false");
        // Matching is exact, so "TRUE", "1" and an empty value are all errors.
        return text switch
        {
            "true" or "True" or "yes" or "on" => true,
            "false" or "False" or "no" or "off" => false,
            _ => throw Error($"expected true or false, found \"{text}\""),
        };
    }

    /// <summary>The items of a list; an empty value counts as an empty list.</summary>
    public IEnumerable<DataNode> Items()
    {
        if (IsNull) return [];
        if (Node is not YamlSequenceNode sequence) throw Error($"expected a list, found a {Kind}");
        // A lambda in a struct cannot capture this, hence the local copy.
        var file = File;
        return sequence.Children.Select(child => new DataNode(file, child));
    }

    /// <summary>The entries of a map; an empty value counts as an empty map.</summary>
    public IEnumerable<(string Key, DataNode KeyNode, DataNode Value)> Entries()
    {
        if (IsNull) return [];
        if (Node is not YamlMappingNode mapping) throw Error($"expected a map of keys to values, found a {Kind}");
        var file = File;
        // Evaluated lazily: a wrong node kind fails at the call, but a key that is itself a map or
        // list fails only when enumeration reaches it.
        return mapping.Children.Select(pair =>
        {
            var keyNode = new DataNode(file, pair.Key);
            return (keyNode.Scalar("a key"), keyNode, new DataNode(file, pair.Value));
        });
    }

    public bool TryGet(string key, out DataNode value)
    {
        // A node that is not a map gives false, not an error; a key with an empty value is still
        // found.
        if (Node is YamlMappingNode mapping && mapping.Children.TryGetValue(new YamlScalarNode(key), out var found))
        {
            value = new DataNode(File, found);
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>
    /// A missing key has no position, so the error points at the node that should hold it.
    /// </summary>
    public DataNode Get(string key) => TryGet(key, out var value) ? value : throw Error($"missing \"{key}\"");

    /// <summary>Fails on any key not in <paramref name="known"/>, so a misspelt key is caught at load.</summary>
    public void ExpectOnlyKeys(params string[] known)
    {
        foreach (var (key, keyNode, _) in Entries())
        {
            // Stops at the first unknown key, preferring a spelling hint and listing the known
            // keys when Hint returns null.
            if (Array.IndexOf(known, key) >= 0) continue;
            throw keyNode.Error(Spelling.Hint(key, k => Array.IndexOf(known, k) >= 0)
                ?? $"unknown key \"{key}\"; expected one of: {string.Join(", ", known)}");
        }
    }

    private string Kind => Node switch
    {
        YamlMappingNode => "map",
        YamlSequenceNode => "list",
        _ => "single value",
    };
}
