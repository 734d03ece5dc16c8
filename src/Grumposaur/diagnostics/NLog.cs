using System.Text;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Diagnostics;

/// <summary>
/// The on-screen log: one for the whole game, off unless the game was started with --log-overlay.
/// While off, logging only tests the switch.
/// </summary>
public sealed class NLog : Component, IOverlayDrawer
{
    private static NLog? i;

    private readonly Dictionary<string, string> nLogs = new(StringComparer.Ordinal);
    private readonly List<string> keyOrder = new();
    private bool isEnabled;
    private string logs = "";

    /// <summary>Set once at start-up from the command line; no operation of the game changes it.</summary>
    public static bool EnabledAtStart { get; set; }

    public static NLog? Instance => i;

    public bool IsEnabled => isEnabled;

    /// <summary>Puts a line in front of the others.</summary>
    public void Log(string log)
    {
        if (!isEnabled)
        {
            return;
        }

        logs = log + "\n" + logs;
    }

    /// <summary>Sets a named value, keeping the key's first position.</summary>
    public void Log(string key, string log)
    {
        if (!isEnabled)
        {
            return;
        }

        if (!nLogs.ContainsKey(key))
        {
            keyOrder.Add(key);
        }

        nLogs[key] = log;
    }

    /// <summary>The text as drawn: named values first, then the lines.</summary>
    public string BuildText()
    {
        var sb = new StringBuilder();
        foreach (var key in keyOrder)
        {
            sb.Append(key).Append(" = ").Append(nLogs[key]).Append('\n');
        }

        sb.Append(logs);
        return sb.ToString();
    }

    public void DrawOverlay(IOverlay overlay)
    {
        if (!isEnabled)
        {
            return;
        }

        var size = overlay.ScreenHeight * 5 / 200;
        overlay.DrawText(BuildText(), 0, 0, overlay.ScreenWidth, overlay.ScreenHeight, size, new Color(1, 0, 0, 0.8f));
    }

    protected override void Awake()
    {
        if (LiveCopy.IsAnother(i, this))
        {
            Destroy(GameObject);
            return;
        }

        i = this;
        isEnabled = EnabledAtStart;
        Scene.KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        if (i == this)
        {
            i = null;
        }
    }
}
