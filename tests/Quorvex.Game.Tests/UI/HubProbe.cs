/*
 * Plays the part of the game objects the UI talks to. On Awake it subscribes to the static
 * GameData events, logs what the UI raises as strings in order of arrival, and answers the two
 * getter events from its own State and Player. Tests set those fields to steer the UI, then read
 * Raised or Count.
 */
using Quorvex.Engine.Core;
using Quorvex.Game.Core;
using Quorvex.Game.Player;

namespace Quorvex.Game.Tests.UI;

/// <summary>Answers the column's and the player's slots and records what the UI raises.</summary>
public sealed class HubProbe : Component
{
    public readonly PlayerCtr Player = new() { iCurLadderNumber = 0, iRecordJumpBeforeNumber = 1 };
    public PlayState State = PlayState.Nomal;
    public readonly List<string> Raised = new();

    public int Count(string what)
    {
        int n = 0;
        foreach (string s in Raised) if (s == what) n++;
        return n;
    }

    public override void Awake()
    {
        GameData.StartGameEvt += hard => Raised.Add(hard ? "StartGame(hard)" : "StartGame(normal)");
        GameData.ResetStartEvt += () => Raised.Add("ResetStart");
        GameData.ReSpawnEvt += () => Raised.Add("ReSpawn");
        GameData.UsePropEvt += () => Raised.Add("UseProp");
        GameData.LoadADEvt += () => Raised.Add("LoadAD");
        GameData.QuitGameEvt += () => Raised.Add("QuitGame");
        GameData.MaskPlayDoneEvt += () => Raised.Add("MaskPlayDone");
        // The lambda reads the field at each call, so a test can change State after Awake.
        GameData.getPlayerStateEvt += () => State;
        GameData.getPlayerEvt += () => Player;
    }
}
