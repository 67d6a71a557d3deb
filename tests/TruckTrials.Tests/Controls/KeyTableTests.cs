using System.Text;
using TruckTrials.Controls;

namespace TruckTrials.Tests.Controls;

/// <summary>The README's key table says what the default bindings are.</summary>
public sealed class KeyTableTests
{
    /// <summary>The table as the default bindings make it: one row per action, its keys and its pad control.</summary>
    private static string Expected()
    {
        var table = new StringBuilder("| Action | Keys | Gamepad |\n|---|---|---|\n");
        foreach (var a in GameActions.All)
        {
            string keys = string.Join(" / ", new[] { a.Key1, a.Key2 }.Where(b => !b.IsNone).Select(b => b.DisplayName));
            string pad = a.Pad.IsNone ? "" : a.Pad.DisplayName;
            table.Append($"| {a.Label} | {keys} | {pad} |\n");
        }
        return table.ToString();
    }

    [Fact]
    public void The_readme_lists_every_action_with_its_default_keys_and_pad_control()
    {
        string readme = File.ReadAllText(RepositoryFile.Path("README.md")).Replace("\r\n", "\n");
        string expected = Expected();
        Assert.True(readme.Contains(expected, StringComparison.Ordinal),
            "README.md's key table differs from the default bindings (GameActions.All); put this table under \"How to play\":\n\n" + expected);
    }
}
