using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Physics;
using Quorvex.Game.Core;
using Quorvex.Game.UI;

namespace Quorvex.Game.Level;

/// <summary>
/// A guess group: look-alike candidates of which only the true one holds the slime. Once the
/// mask is in place it fades in, flashes the true candidate's colours, shuffles the candidates
/// for a while and lets the player jump; standing on the true one passes the guess.
/// </summary>
public sealed partial class GuessLadder : LadderCtr
{
    private const int RowLength = 4;

    public List<GuessLadderSon> lstGuess = new();
    public List<Color> lstColor = new();
    public bool bPass;
    public int iNextColor;
    public int iTrueIndex;
    public readonly float fFlashT = 0.6f;
    public bool bMove;
    public readonly float fMoveT = 6f;
    public int iMoveNum;
    public readonly float fAppearT = 1f;
    public bool bAppear;
    public float fGuessAlpha;
    public bool bPlayGuessAni;
    /// <summary>The label on the mask that counts the shuffle's seconds down, handed over by the generator or the game scene; none in a scene without the canvas.</summary>
    public CountDown? countDown;

    public override void Awake()
    {
        GameData.PlayGuessAniEvt += PlayGuessAni;
        GameData.GuessLostEvt += GuessLost;
    }

    public override void Init(int iNum, LadderType type, PhysicsMaterial2D material, Color color, int iIndex, float dir)
    {
        iNumber = iNum;
        typeLadder = type;
        bHard = false;
        GuessLadderLogic(iNum, type, material, color, iIndex, dir);
    }

    public override void DifficultInit(int iNum, PhysicsMaterial2D material, Color color)
    {
        bHard = true;
        iNumber = iNum;
        GuessLadderLogic(iNum, typeLadder, material, color, 0, 0f);
    }

    /// <summary>Shared set-up for a new climb: every candidate initialised and hidden, none true, not passed.</summary>
    public void GuessLadderLogic(int iNum, LadderType type, PhysicsMaterial2D material, Color color, int iIndex, float dir)
    {
        CancelSequence();
        bPlayer = false;
        bPass = false;
        iTypeFeature = lstGuess.Count / RowLength;
        float candidateDir = bHard ? 1f : 0f;
        for (int i = 0; i < lstGuess.Count; i++)
        {
            lstGuess[i].Init(iNum, type, material, color, iTypeFeature, candidateDir);
            lstGuess[i].SetTrueOrFalse(false);
        }
        Hide();
    }

    // A new climb can begin while a sequence runs: its scheduled reveal steps, fade-in and
    // shuffle must not go on over the re-initialised group, and a mask it had shown goes back.
    private void CancelSequence()
    {
        CancelInvoke();
        StopAllCoroutines();
        bool maskShown = bPlayGuessAni;
        bAppear = false;
        bMove = false;
        bPlayGuessAni = false;
        iMoveNum = 0;
        iNextColor = 0;
        for (int i = 0; i < lstGuess.Count; i++) lstGuess[i].FinishGlide();
        ShowCountdown(false);
        if (maskShown) GameData.CloseMaskEvt();
    }

    public void SetGuessLadderAlpha(float value)
    {
        for (int i = 0; i < lstGuess.Count; i++) lstGuess[i].ChangeGuessAlpha(value);
    }

    public void Hide()
    {
        fGuessAlpha = 0f;
        SetGuessLadderAlpha(0f);
        for (int i = 0; i < lstGuess.Count; i++) lstGuess[i].HideSelf();
    }

    /// <summary>Shows every candidate again, still transparent; the fade-in follows frame by frame.</summary>
    public void AppearLadder()
    {
        bAppear = true;
        Hide();
        for (int i = 0; i < lstGuess.Count; i++) lstGuess[i].Node.SetActive(true);
    }

    public override void Update()
    {
        if (bAppear)
        {
            fGuessAlpha += Clock.DeltaTime / fAppearT;
            if (fGuessAlpha >= 1f)
            {
                fGuessAlpha = 1f;
                bAppear = false;
                Invoke(nameof(Reset), fFlashT);
            }
            SetGuessLadderAlpha(fGuessAlpha);
        }
        if (!bMove || iMoveNum != 0) return;
        if (Clock.Time - fStartTime < fMoveT) ChangePos();
        else
        {
            bMove = false;
            bPlayGuessAni = false;
            ShowCountdown(false);
            GameData.CloseMaskEvt();
        }
    }

    /// <summary>Draws the true candidate and makes it solid; its flashing starts a step later.</summary>
    public void Reset()
    {
        iTrueIndex = GameRandom.Range(0, lstGuess.Count);
        var chosen = lstGuess[iTrueIndex];
        selfSprite = chosen.selfSprite;
        chosen.SetTrueOrFalse(true);
        selfColor = selfSprite.Color;
        Invoke(nameof(ChangeColor), fFlashT);
    }

    /// <summary>One reveal step on the true candidate: blink out, or show the next flash colour, or its own colour and then shuffle.</summary>
    public void ChangeColor()
    {
        var current = selfSprite.Color;
        if (current.A == 1f)
        {
            selfSprite.Color = current.WithAlpha(0f);
            Invoke(nameof(ChangeColor), fFlashT);
        }
        else if (iNextColor < lstColor.Count)
        {
            selfSprite.Color = lstColor[iNextColor].WithAlpha(1f);
            iNextColor++;
            Invoke(nameof(ChangeColor), fFlashT);
        }
        else
        {
            iNextColor = 0;
            selfSprite.Color = selfColor.WithAlpha(1f);
            Invoke(nameof(StartMove), fFlashT);
        }
    }

    public void StartMove()
    {
        fStartTime = Clock.Time;
        bMove = true;
        ShowCountdown(true);
    }

    // The shuffle lasts as long as the countdown counts (six game seconds): the player sees how
    // long the ladders have left to run.
    private void ShowCountdown(bool shown)
    {
        if (countDown is null) return;
        countDown.Node.SetActive(shown);
        if (shown) countDown.StartTiming();
        // its first number comes with the next frame: the last shuffle's 0 must not flash up first
        else countDown.textTime.Text = "";
    }

    /// <summary>The true candidate was stood on: the others go, and the column above can come up.</summary>
    public void PassGuess(bool bVal)
    {
        bPass = bVal;
        for (int i = 0; i < lstGuess.Count; i++)
            if (i != iTrueIndex) lstGuess[i].Node.SetActive(false);
        GameData.GuessPassEvt(iNumber);
    }

    /// <summary>A false candidate gave way under the slime: the hub hears where it stood and where the true one stands.</summary>
    internal void Missed(GuessLadderSon son)
    {
        var truth = iTrueIndex >= 0 && iTrueIndex < lstGuess.Count ? lstGuess[iTrueIndex] : son;
        GameData.GuessMissEvt(iNumber, son.Node.Position, truth.bTrue ? truth.Node.Position : son.Node.Position);
    }

    /// <summary>The player fell below the origin: hide and let the player through again; positions stay shuffled.</summary>
    public void GuessLost(int num)
    {
        if (num + 1 != iNumber || bPlayGuessAni) return;
        Hide();
        lstGuess[iTrueIndex].SetTrueOrFalse(false);
    }

    public void PlayGuessAni(int iNum)
    {
        // The other mode's column is hidden but still hears the hub: its group of the same number
        // must not start a sequence that it can never finish (and later close a mask it never showed).
        if (iNum + 1 != iNumber || !Node.ActiveInHierarchy) return;
        AppearLadder();
        bPlayGuessAni = true;
    }
}
