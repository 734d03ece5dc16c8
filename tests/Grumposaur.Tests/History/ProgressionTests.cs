using Grumposaur.Diagnostics;

namespace Grumposaur.Tests.History;

public sealed class ProgressionTests
{
    /// <summary>
    /// The balancing player's report on a hand-edited save: a counter of two billion knocks is five knocks, whether the
    /// save held it before the first run or a run's knocks were counted from it.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 0, 0)]
    [InlineData(int.MinValue, 0, 0)]
    [InlineData(0, int.MaxValue, Grumposaur.Run.Cage.FreeAt)]
    [InlineData(0, int.MinValue, 0)]
    public void The_report_names_each_of_the_cages_knocks_once_whatever_the_save_holds(int before, int inARun, int named)
    {
        var progression = new Progression(knocksBefore: before);
        var run = new RunRecord("story", 100, 50, 10, 1, 1, inARun, 1, 0, 0, 60, 0.1, false, 2, 20, 3600, 100, 5);
        progression.Add(run);
        progression.Add(run);

        var lines = progression.Lines("Progression:", 0, 0).ToList();
        Assert.Equal(named, progression.Reached.Count(r => r.What.StartsWith("cage knock", StringComparison.Ordinal)));
        Assert.True(lines.Count < 14, string.Join("\n", lines));
    }
}
