using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The run controller on "_GM": one run from tap-to-play to the banked results.</summary>
public sealed class GMGame : Component
{
    // Set by the scene.
    public MusicManager? mm;
    public GameObject? ballStartPoint;
    /// <summary>The ball templates BallClone_0 to BallClone_21, by ball index.</summary>
    public Template?[] BallClone = new Template?[22];
    public SpriteRenderer? stickA;
    public SpriteRenderer? stickB;
    /// <summary>The stick pictures Stick_0 to Stick_19, by stick index.</summary>
    public string?[] Stick = new string?[20];
    public AudioSource? sudClick;
    public AudioSource? sudPetFree;
    public bool canPlaySounds = true;
    public LoadingScene? loadingScene;
    public GameObject? hudTapToPlay;
    public GameObject? hudTapToPlayDemo;
    public GameObject? hudGame;
    public GameObject? hudPause;
    public GameObject? hudGameOver;
    public GameObject? hudStore;
    public GameObject? hudDino;
    public StatisticPage? statisticPage;
    public GameObject? powersCanUpgrades;
    public Dino? dino;
    public Template? woodBoard;
    public HelperPanel? helperStarter;
    public HelperPanel? helperGame;
    public HelperPanel? helperCage;
    public HelperPanel? helperShop;
    public HelperPanel? helperWall;
    public GameObject? freeCashButton;
    public UILabel? freeCashText;
    public UILabel? gameCash;

    // Working state.
    public bool isPlayed;
    public bool isPaused;
    public int cash;
    public float maxSpeed;
    public int smash;
    public float timer;
    public float timerPetFree;
    public float distanse;
    public bool petIsFree;
    public GameObject? ball;

    public void StartGame() { }
    public void Pause() => Pause(true);
    public void Pause(bool showPauseMenu) { }
    public void Resume() { }
    public void ResetGame() { }
    public void BackToMenu() { }
    public void ShowHudStore() { }
    public void HideStorePanel() { }
    public void BallExplod() { }
    public void GotoIWM() { }
    public void ShowHelpsPages() { }
    public void GetFreeCash() { }
    public void HitBall() { }
    public void SetGameOver() { }
    public void RefreshCash() { }
    public void RefreshStoreItems() { }
    public void RefreshStick() { }
    public void HitCage() { }
    public void ShowHudDino() { }
    public void RefreshFreeCashButton() { }
    public void SoundClick() { }
    public void AdLoaded(object? sender, EventArgs args) { }
    public void AdShowed(bool succes, double value) { }
}
