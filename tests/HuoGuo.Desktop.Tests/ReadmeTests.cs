/*
 * Compares the README's settings table with GameSettings.Declared, one way only: a table row that
 * matches no declared setting goes unnoticed.
 */
using HuoGuo.Platform;

namespace HuoGuo.Desktop.Tests;

/// <summary>The README's settings table is the player's only documentation of the settings file.</summary>
public sealed class ReadmeTests
{
    static string RepoFile(string name)
    {
        // Climbs from the test binaries' folder to the first one holding the solution file.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "HuoGuo.slnx"))) return Path.Combine(d.FullName, name);
        throw new FileNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void EverySettingIsDocumentedWithItsDefault()
    {
        // The leading pipe makes c[0] empty, so c[1] is the name and c[3] the third column; a name
        // listed twice makes ToDictionary throw.
        var rows = File.ReadAllLines(RepoFile("README.md"))
            .Where(l => l.StartsWith("| `"))
            .Select(l => l.Split('|', StringSplitOptions.TrimEntries))
            .ToDictionary(c => c[1].Trim('`'), c => c[3]);
        foreach (var s in GameSettings.Declared)
        {
            Assert.True(rows.ContainsKey(s.Name), $"README does not document the setting {s.Name}");
            string expected = s.Default == "" ? "(empty)" : "`" + s.Default + "`";
            Assert.Equal(expected, rows[s.Name]);
        }
    }
}
