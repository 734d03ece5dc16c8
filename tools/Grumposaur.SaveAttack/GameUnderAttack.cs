using Grumposaur.Data;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Run;
using Grumposaur.Scenes;
using Grumposaur.Shop;

namespace Grumposaur.SaveAttack;

/// <summary>The real game, headless, on a real save file: the scenes and components the player's taps reach.</summary>
internal sealed class GameUnderAttack : IDisposable
{
    private readonly ArtLibrary art;
    private readonly DataFolderLock hold;

    /// <summary>The game on the save in <paramref name="savePath"/>'s folder, opened as the game opens it: the folder's lock, then the save, the log and the settings.</summary>
    public GameUnderAttack(string savePath, int seed)
    {
        Log.EchoToConsole = false;
        var folder = DataFolder.Resolve(Path.GetDirectoryName(savePath), GameLauncher.Identity)!;
        Store = GameLauncher.OpenSave(folder, out hold);
        GameSettings.Load(folder.Path);
        GameRandom.Current = new GameRandom(seed);
        art = new ArtLibrary(Path.Combine(AppContext.BaseDirectory, "assets", "art"));
        SpriteCatalog.Current = art;
        Game = new Game();
        GameScenes.RegisterAll(Game);
        Host = new HeadlessHost(Game, store: Store);
    }

    public SqliteKeyValueStore Store { get; }

    public Game Game { get; }

    public HeadlessHost Host { get; }

    public GMGame Gm => Game.Scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!;

    /// <summary>A fresh "Game0" behind its curtain, on the tap-to-play screen.</summary>
    public void OpenMainScene() => OpenScene(GameScenes.Game0);

    /// <summary>A fresh scene, once its curtain has lifted.</summary>
    public void OpenScene(string name)
    {
        Game.LoadSceneNow(name);
        Host.RunSeconds(1.4f);
    }

    /// <summary>The shop's detail panel shows the item, and its action button is pressed, as a player buys it.</summary>
    public void Buy(StoreButton.TypeDic type, int id, GameDict.Powers power = GameDict.Powers.NONE)
    {
        var button = Game.Scene.FindAllWithTag(ObjectNames.StoreItemTag).Concat(Game.Scene.FindAllWithTag(ObjectNames.StoreItem2Tag))
            .Select(o => o.GetComponent<StoreButton>())
            .First(b => b != null && b.buttonType == type && (type == StoreButton.TypeDic.POWER ? b.power == power : b.storeID == id))!;
        var info = Game.Scene.Find(ObjectNames.StorRightPanel)!.GetComponent<StoreInfoPanel>()!;
        button.Refresh();
        info.ShowPage(button);
        info.BuyPower();
    }

    public void Dispose()
    {
        Store.Dispose();
        art.Dispose();
        Log.CloseFile();
        hold.Dispose();
    }
}
