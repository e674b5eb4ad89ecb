using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Physics;
using Quorvex.Game.Core;
using Quorvex.Game.UI;

namespace Quorvex.Game.Level;

/// <summary>
/// Builds the column of 100 ladders between the side bounds, a batch at a time: ladders 1 to 30
/// when a mode is set up, then one batch after each passed guess. Normal mode draws every ladder
/// anew; hard mode reveals the hand-placed column.
/// </summary>
public sealed partial class GameGenerator : Component
{
    private const int BatchSize = 30;
    private const int LastBatchFrom = 90;
    private const int LastBatchSize = 10;
    private const int NormalPowerLevels = 3;
    private const int HardPowerLevels = 4;

    public Prefab oPreLadder = null!;
    public Prefab oPreFinalLadder = null!;
    public List<Prefab> lstPreGuessLadder = new();
    /// <summary>The shuffle's countdown on the mask, handed to every guess group; none in a scene without the canvas.</summary>
    public CountDown? countDown;
    public Stack<Node> stkLadderPool = new();
    public List<Node> lstLadder = new();
    public Node oPlayer = null!;
    public List<Color> lstLadderColor = new();
    public List<PhysicsMaterial2D> lstLadderMaterial = new();
    public PhysicsMaterial2D hardNomalMaterial = null!;
    public Node[] dirPos = new Node[2];
    public float fScreenW;
    public float playH;
    public float playW;
    public float fMaxLadderH = 0.7f;
    public float fMinLadderH = 0.3f;
    public float fMaxLadderW = 1.5f;
    public float fMinLadderW = 1.0f;
    public int iLadderNumber;
    public int iBestNomalLadderNumber;
    public bool bHardMode = true;
    public BoxCollider2D? playerCol;
    public DifficultMode difficultMode = null!;
    public float fFixedHardG2DisH = 2.569992f;
    public float fFixedHardG3DisH = 3.875f;
    public int iTest;

    public override void Awake()
    {
        GameData.UsePropEvt += UseProp;
        GameData.ReSpawnEvt += ReSpawn;
        GameData.gameWinEvt += GameWin;
        GameData.StartGameEvt += StartGameMode;
        GameData.GuessPassEvt += OnGuessPass;
        GameData.getGameWEvt += GetGameW;
        GameData.getPlayerWEvt += GetPlayerW;
        GameData.judgeSideDisEvt += judgeSideDis;
    }

    public override void Start()
    {
        oPlayer = GameData.getPlayerEvt().Node;
        playerCol ??= oPlayer.GetComponentInChildren<BoxCollider2D>(true)
            ?? throw new InvalidOperationException("the player has no box collider to measure");
        var boxNode = playerCol.Node;
        var parentScale = boxNode.Parent?.LocalScale ?? System.Numerics.Vector3.One;
        playH = playerCol.Size.Y * boxNode.LocalScale.Y * parentScale.Y;
        playW = playerCol.Size.X * boxNode.LocalScale.X * parentScale.X;
        fScreenW = MathF.Abs(dirPos[1].Position.X - dirPos[0].Position.X);
        StartGameMode(false);
    }

    /// <summary>Switches the column to the requested mode; the current mode is left as it is.</summary>
    public void StartGameMode(bool bHard)
    {
        // Asking for the current mode resets nothing; ReSpawn restarts a climb within a mode.
        if (bHard == bHardMode) return;
        bHardMode = bHard;
        iLadderNumber = 0;
        if (bHard)
        {
            HideNomalLadder();
            SpawnDifficultLadder();
            GameData.SetGamePowerMaxLevelsEvt(HardPowerLevels);
        }
        else
        {
            HideHardLadder();
            SpawnLadder(true);
            GameData.SetGamePowerMaxLevelsEvt(NormalPowerLevels);
        }
    }

    private void OnGuessPass(int iLadderIndex)
    {
        if (bHardMode) SpawnDifficultLadder();
        else SpawnLadder(false);
    }

    private float GetGameW() => fScreenW;

    private float GetPlayerW() => playW;

    /// <summary>
    /// The argument counts ladders already placed: 0, 30 and 60 give 30 more, 90 gives the last 10.
    /// </summary>
    private static int BatchLength(int fromNumber) => fromNumber < LastBatchFrom ? BatchSize : LastBatchSize;

    /// <summary>Places the next normal-mode batch; <paramref name="bInit"/> starts it from the player.</summary>
    public void SpawnLadder(bool bInit)
    {
        int m = iLadderNumber;
        int count = BatchLength(m);
        bool reuse = m < iBestNomalLadderNumber;
        // alternating signs give the moving ladders of a batch alternating start directions
        float dirValue = GameRandom.Range(-100, 100);

        bool afterIce = false;
        int lastMoveNumber = 0, lastMoveIndex = -1;
        int lastTranNumber = 0, tranRun = 0;
        int currentIndex = -1;
        for (int i = 0; i < count; i++)
        {
            int n = ++iLadderNumber;
            var k = GameData.GetLadderType(n);
            // a moving ladder right after a fading one would leave nowhere safe to stand
            if (afterIce) while (k == LadderType.Move) k = GameData.GetLadderType(n);
            afterIce = k == LadderType.Ice || k == LadderType.Transparent;
            bool guess = k == LadderType.Guess1 || k == LadderType.Guess2;

            Node ladder;
            if (reuse)
            {
                ladder = lstLadder[n - 1];
                ladder.SetActive(true);
            }
            else
            {
                ladder = ObjPool.instance.UseObjWithPool(stkLadderPool, TemplateFor(n, k), Node, false);
                lstLadder.Add(ladder);
            }

            if (n == GameData.FINAL_LADDER) ladder.LocalScale = new System.Numerics.Vector3(1f, 0.7f, 1f);
            else if (!guess) SetRandScaleOfLadder(ladder);
            SetRandPos(ladder, k, bInit && i == 0);

            if (k == LadderType.Transparent)
            {
                tranRun = lastTranNumber != 0 && lastTranNumber == n - 1 ? tranRun + 1 : 0;
                lastTranNumber = n;
                currentIndex = tranRun;
            }
            else if (k == LadderType.Move)
            {
                currentIndex = GetLadderPropertyIndexVal(lastMoveNumber, lastMoveIndex, LadderType.Move);
                lastMoveNumber = n;
                lastMoveIndex = currentIndex;
            }

            var ladderCtr = ladder.RequireComponent<LadderCtr>();
            if (ladderCtr is GuessLadder group) group.countDown = countDown;
            ladderCtr.Init(n, k, GetLadderMaterial(k), GetLadderColor(k), currentIndex, dirValue);
            dirValue = -dirValue;
        }
        iBestNomalLadderNumber = Math.Max(iBestNomalLadderNumber, iLadderNumber);
    }

    private Prefab TemplateFor(int n, LadderType k)
    {
        // The guess templates lie in pairs, Guess1 before Guess2, one pair per 30 ladders: 29 and
        // 30 take entries 0 and 1, 59 and 60 take 2 and 3.
        int segment = (n - 1) / BatchSize;
        if (n == GameData.FINAL_LADDER) return oPreFinalLadder;
        if (k == LadderType.Guess2) return lstPreGuessLadder[2 * segment + 1];
        if (k == LadderType.Guess1) return lstPreGuessLadder[2 * segment];
        return oPreLadder;
    }

    /// <summary>The per-kind index of a new ladder: a moving ladder never repeats the move time of a moving ladder right below it.</summary>
    public int GetLadderPropertyIndexVal(int lastLadderIndex, int typeIndex, LadderType type)
    {
        // Expects iLadderNumber to be the new ladder's number already. After a moving ladder 41,
        // ladder 42 passes on 41's index to be avoided, while 43 passes -1, which bars none.
        if (lastLadderIndex == 0 || iLadderNumber != lastLadderIndex + 1) typeIndex = -1;
        return GameData.GetLadderRandIndexVal(type, typeIndex);
    }

    public void HideNomalLadder()
    {
        for (int i = 0; i < lstLadder.Count; i++) lstLadder[i].SetActive(false);
    }

    public void HideHardLadder()
    {
        var hard = difficultMode.lstPreHardLadder;
        for (int i = 0; i < hard.Count; i++) hard[i].Node.SetActive(false);
    }
}
