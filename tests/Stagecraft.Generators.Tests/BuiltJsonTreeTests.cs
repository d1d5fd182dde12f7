/*
 * Compares JSON trees looked up through BuiltJsonTrees.Find with JsonDocument parses of the same
 * bytes. Both sides are wrapped in CheckedJson and written out by Dump, so one string comparison
 * covers places, kinds, values and number conversions. Find takes a path relative to the fixture
 * folder together with the file's bytes, and gives null when either does not match a tree. The
 * last test goes through BuiltJsonFiles, which takes full paths and looks them up relative to its
 * root folder.
 */
using System.Text;
using System.Text.Json;
using Stagecraft.Json;

namespace Stagecraft.Generators.Tests;

/// <summary>
/// JSON files read at build time into trees read as the parsed files do, through the same
/// checked reading; files the run-time reader refuses get no tree, and a tree serves only the
/// bytes it was made from.
/// </summary>
public sealed class BuiltJsonTreeTests
{
    private static readonly string s_Folder = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Json");
    private static readonly JsonErrorFactory s_Errors = (place, problem, inner) => new JsonException($"{place}: {problem}", inner);
    /// <summary>
    /// Comments and trailing commas parse, while a repeated property name throws. MaxDepth is left
    /// unset, so the parser's default limit of 64 levels applies.
    /// </summary>
    private static readonly JsonDocumentOptions s_Lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    public static TheoryData<string, bool> ReadFiles => new()
    {
        { "Read/Lenient.json", false },
        { "Read/Strict.json", true },
        { "Read/Deep64.json", true },
    };

    public static TheoryData<string> RefusedFiles()
    {
        var files = new TheoryData<string>();
        // Directory.GetFiles promises no order, so the names are sorted to keep the test cases the
        // same on each machine. The prefix is joined with a forward slash because the name is also
        // the lookup path given to Find.
        foreach (string file in Directory.GetFiles(Path.Combine(s_Folder, "Refused")).Order(StringComparer.Ordinal))
            files.Add("Refused/" + Path.GetFileName(file));
        return files;
    }

    [Theory]
    [MemberData(nameof(ReadFiles))]
    public void A_tree_reads_as_the_parsed_file_does(string file, bool strict)
    {
        byte[] content = File.ReadAllBytes(Path.Combine(s_Folder, file));
        var tree = BuiltJsonTrees.Find(file, content);

        Assert.NotNull(tree);
        Assert.Equal(strict, tree.IsStrict);
        // Strict files are parsed with the lenient options too; strictness is checked only through
        // the tree's own flag above.
        using var document = JsonDocument.Parse(content, s_Lenient);
        Assert.Equal(Dump(new CheckedJson(document.RootElement, s_Errors)), Dump(new CheckedJson(tree, s_Errors)));
    }

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void A_file_the_reader_refuses_gets_no_tree(string file)
    {
        byte[] content = File.ReadAllBytes(Path.Combine(s_Folder, file));

        Assert.Null(BuiltJsonTrees.Find(file, content));
        // Parsing and dumping both sit inside the lambda because a refusal may come from either:
        // malformed text fails in Parse, other content only once checked reading reaches it.
        Assert.ThrowsAny<Exception>(() =>
        {
            using var document = JsonDocument.Parse(content, s_Lenient);
            Dump(new CheckedJson(document.RootElement, s_Errors));
        });
    }

    [Fact]
    public void A_tree_serves_only_the_bytes_it_was_made_from()
    {
        byte[] content = File.ReadAllBytes(Path.Combine(s_Folder, "Read/Strict.json"));
        // The replacement keeps the length, so a lookup comparing only path and size would fail
        // here. The fixture has to contain 1.0.0, or the bytes would stay equal and the tree would
        // be found.
        byte[] changed = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(content).Replace("1.0.0", "1.0.1"));

        Assert.Null(BuiltJsonTrees.Find("Read/Strict.json", changed));
        Assert.Null(BuiltJsonTrees.Find("Read/Other.json", content));
    }

    [Fact]
    public void The_files_of_a_folder_are_found_by_their_path_while_unchanged()
    {
        using var temp = new TempFolder("built-json-");
        Directory.CreateDirectory(temp["Read"]);
        File.Copy(Path.Combine(s_Folder, "Read/Strict.json"), temp["Read/Strict.json"]);
        // This path has a tree, but the content is not what that tree was made from, so the lookup
        // below must give null.
        File.WriteAllText(temp["Read/Lenient.json"], "{}");
        var files = new BuiltJsonFiles(temp.Path, BuiltJsonTrees.Find);

        Assert.NotNull(files.Find(temp["Read/Strict.json"]));
        // The detour through the parent folder names the same file, so the path has to be
        // normalised before it is looked up.
        Assert.NotNull(files.Find(Path.Combine(temp.Path, "Read", "..", "Read", "Strict.json")));
        Assert.Null(files.Find(temp["Read/Lenient.json"]));
        Assert.Null(files.Find(temp["Read/Missing.json"]));
        // Outside the folder the build's paths mean nothing.
        Assert.Null(new BuiltJsonFiles(temp["Read"], BuiltJsonTrees.Find).Find(temp["Read/Strict.json"]));
    }

    /// <summary>Everything a reader can learn of the value through checked reading, in order.</summary>
    private static string Dump(CheckedJson json)
    {
        var text = new StringBuilder();
        Dump(json, text);
        return text.ToString();
    }

    private static void Dump(CheckedJson json, StringBuilder text)
    {
        text.Append(json.Place).Append(" = ").Append(json.Kind).Append(": ").Append(json.Describe());
        switch (json.Kind)
        {
            case JsonValueKind.Object:
                text.AppendLine();
                foreach (var (key, value) in json.Members())
                {
                    text.Append('[').Append(key).Append("] ");
                    Dump(value, text);
                    // Looking a member up by key must give the same value as enumerating it. Each
                    // member is dumped three times here, so nested objects triple the work at each
                    // level.
                    Assert.Equal(Dump(value), Dump(json.Optional(key)!.Value));
                }
                break;
            case JsonValueKind.Array:
                text.AppendLine();
                for (int i = 0; i < json.Length; i++) Dump(json[i], text);
                // Indexing and Elements are separate ways into an array, so their counts are
                // checked against each other.
                Assert.Equal(json.Length, json.Elements(element => element).Length);
                break;
            case JsonValueKind.String:
                text.Append(" -> ").AppendLine(json.String());
                break;
            case JsonValueKind.Number:
                // Each numeric type is tried on each number, and a null answer is written as a
                // dash. The two sources must therefore agree on which conversions are refused as
                // well as on the converted values.
                foreach (var code in new[] { TypeCode.Byte, TypeCode.SByte, TypeCode.Int16, TypeCode.UInt16, TypeCode.Int32, TypeCode.UInt32, TypeCode.Int64, TypeCode.UInt64, TypeCode.Single, TypeCode.Double, TypeCode.Decimal })
                    text.Append(' ').Append(code).Append('=').Append(json.Number(code) is { } number ? $"{number}" : "-");
                text.AppendLine();
                break;
            case JsonValueKind.True or JsonValueKind.False:
                text.Append(" -> ").Append(json.Boolean()).AppendLine();
                break;
            default:
                text.AppendLine();
                break;
        }
    }
}
