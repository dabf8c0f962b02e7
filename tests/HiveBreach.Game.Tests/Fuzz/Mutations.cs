using System.Text.RegularExpressions;

namespace HiveBreach.Game.Tests.Fuzz;

/// <summary>
/// Seeded damage to a file's bytes, the kinds a disk, an editor or a hurried hand does: flipped bits,
/// a cut-off end, a line twice, a line gone, stray YAML punctuation. And the check every reader must
/// pass on the result: it loads, or it fails with its own error type and a message naming the file and line.
/// </summary>
internal static class Mutations
{
    private const string Punctuation = "[]{}:,&*!|>'\"-#%@`\t\n ";

    public static byte[] Mutate(byte[] original, Random random)
    {
        switch (random.Next(5))
        {
            case 0:
                var flipped = (byte[])original.Clone();
                for (var i = random.Next(1, 5); i > 0 && flipped.Length > 0; i--) flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                return flipped;
            case 1:
                return original[..random.Next(original.Length + 1)];
            case 2:
                return Lines(original, random, duplicate: true);
            case 3:
                return Lines(original, random, duplicate: false);
            default:
                var bytes = original.ToList();
                for (var i = random.Next(1, 4); i > 0; i--) bytes.Insert(random.Next(bytes.Count + 1), (byte)Punctuation[random.Next(Punctuation.Length)]);
                return [.. bytes];
        }
    }

    /// <summary>
    /// Runs <paramref name="load"/> on <paramref name="count"/> mutations of <paramref name="original"/>, the same ones every run
    /// for the same <paramref name="name"/>. An exception not in <paramref name="expected"/>, or one whose message does not name
    /// <paramref name="path"/> and a line, fails the test with the mutation's number so it can be made again.
    /// </summary>
    public static void Run(string name, byte[] original, int count, string path, Type[] expected, Action<byte[]> load, CancellationToken cancel)
    {
        var random = new Random(name.Aggregate(17, (hash, c) => unchecked((hash * 31) + c)));
        for (var i = 0; i < count; i++)
        {
            cancel.ThrowIfCancellationRequested();
            var mutated = Mutate(original, random);
            try
            {
                load(mutated);
            }
            catch (Exception e) when (expected.Contains(e.GetType()))
            {
                Assert.True(NamesFileAndLine(e, path), $"{name}, mutation {i}: the message does not name {path} and a line: {e.Message}");
            }
            catch (Exception e) when (e is not Xunit.Sdk.IAssertionException and not OperationCanceledException)
            {
                Assert.Fail($"{name}, mutation {i}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    /// <summary>The message names the file and a line ("path:12:" or "path:12: ") or, for a recording, the frame.</summary>
    public static bool NamesFileAndLine(Exception error, string path) =>
        Regex.IsMatch(error.Message, $"{Regex.Escape(path)}(:\\d+|: frame \\d+| is not an input recording)");

    private static byte[] Lines(byte[] original, Random random, bool duplicate)
    {
        var starts = new List<int> { 0 };
        for (var i = 0; i < original.Length; i++)
        {
            if (original[i] == (byte)'\n') starts.Add(i + 1);
        }

        var line = random.Next(starts.Count);
        var start = starts[line];
        var end = line + 1 < starts.Count ? starts[line + 1] : original.Length;
        var text = original.AsSpan(start, end - start);
        return duplicate
            ? [.. original.AsSpan(0, end), .. text, .. original.AsSpan(end)]
            : [.. original.AsSpan(0, start), .. original.AsSpan(end)];
    }
}
