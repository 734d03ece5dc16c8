using System.Globalization;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>
/// Opens a replay file someone sent: picked from the newest ones in the player's Downloads, Documents and Desktop
/// folders, or dropped on the window. The file is read and checked before anything in it is used; one that can't be
/// watched is named with what is wrong with it, and changes nothing. A good one plays in the replay scene, which comes
/// back here.
/// </summary>
public sealed class ReplayOpener : Component
{
    // Set by the scene.
    public GameObject? panel;
    public List<UIButton> entries = new();
    public UILabel? message;
    public UILabel? noneText;

    /// <summary>Where the replay scene goes back to.</summary>
    public string returnTo = Scenes.GameScenes.Statistics;

    // Working state: the files the entries stand for.
    public List<ReplayFileList.Found> files = new();

    /// <summary>Lists the newest replay files, each on an entry.</summary>
    public void Open()
    {
        files = ReplayFileList.Newest(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            entry.GameObject.SetActive(i < files.Count);
            if (i < files.Count && entry.GameObject.FindChild("Text")?.GetComponent<UILabel>() is { } label)
            {
                label.Text = files[i].Name + "  ·  " + files[i].WrittenUtc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            }
        }

        noneText?.GameObject.SetActive(files.Count == 0);
        Say("");
        panel?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    /// <summary>The entry's file.</summary>
    public void Pick(int index)
    {
        if (index >= 0 && index < files.Count)
        {
            OpenFile(files[index].Path);
        }
    }

    /// <summary>Reads and checks the file; watches it when it is good, and says what is wrong with it when it isn't.</summary>
    public void OpenFile(string path)
    {
        var contents = ReplayFile.Read(path, out var problem, out var detail);
        if (contents == null || problem != ReplayFile.Problem.None)
        {
            Log.Warn($"replay file {Log.Quote(path)} can't be watched: {problem} {Log.Quote(detail)}");
            if (panel is { ActiveSelf: false })
            {
                Open();
            }

            Say(Translations.GetTranslationByKey(ReplayTexts.KeyOf(problem)));
            return;
        }

        Game.SessionState<ReplayRequest>().Set(contents.Replay, contents.Trace, contents.Run, returnTo);
        Game.LoadScene(Scenes.GameScenes.Replay);
    }

    private void Say(string text)
    {
        if (message != null)
        {
            message.Text = text;
        }
    }
}
