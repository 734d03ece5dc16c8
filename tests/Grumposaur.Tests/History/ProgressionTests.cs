using Grumposaur.Diagnostics;

namespace Grumposaur.Tests.History;

public sealed class ProgressionTests
{
    /// <summary>The balancing player's report on a hand-edited save: a counter of two billion knocks is five knocks.</summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void The_report_names_each_of_the_cages_knocks_once_whatever_the_save_holds(int cageHits)
    {
        var progression = new Progression();
        progression.Add(new RunRecord("story", 100, 50, 10, 1, 1, 0, 1, 0, 0, 60, 3600, 100, 5), cageHits, petFreeNow: false);
        progression.Add(new RunRecord("story", 100, 50, 10, 1, 1, 0, 1, 0, 0, 60, 3600, 100, 5), cageHits, petFreeNow: false);

        var lines = progression.Lines("Progression:", 0, 0).ToList();
        Assert.Equal(cageHits > 0 ? Grumposaur.Run.Cage.FreeAt : 0, progression.Reached.Count(r => r.What.StartsWith("cage knock", StringComparison.Ordinal)));
        Assert.True(lines.Count < 12, string.Join("\n", lines));
    }
}
