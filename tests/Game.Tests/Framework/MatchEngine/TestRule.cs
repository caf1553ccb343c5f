using System.Collections;
using Vorna.Engine;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Framework.MatchEngine;

/// <summary>A rule that writes each call into a shared journal and can wait, act or fail on request.</summary>
public sealed class TestRule : Rule
{
    public List<string> Journal = new();

    /// <summary>When above 0, <see cref="Execute"/> returns a routine that waits this many game seconds.</summary>
    public float WaitSeconds;

    /// <summary>Replaces the returned routine when set.</summary>
    public Func<GameState, IEnumerator?>? Routine;

    public Action<GameState>? OnInit;
    public Action<GameState>? OnInitForTurn;
    public Action<GameState>? OnExecute;

    public int InitCount;
    public int InitForTurnCount;
    public int ExecuteCount;

    public static TestRule Make(string name, List<string> journal, Action<TestRule>? configure = null) =>
        DataAsset.Create<TestRule>(name, r =>
        {
            r.Journal = journal;
            configure?.Invoke(r);
        });

    public override void Init(GameState gameState)
    {
        InitCount++;
        Journal.Add("init " + Name);
        OnInit?.Invoke(gameState);
    }

    public override void InitForTurn(GameState gameState)
    {
        InitForTurnCount++;
        Journal.Add("turn-init " + Name);
        OnInitForTurn?.Invoke(gameState);
    }

    public override IEnumerator? Execute(GameState gameState)
    {
        ExecuteCount++;
        Journal.Add("exec " + Name);
        OnExecute?.Invoke(gameState);
        if (Routine != null) return Routine(gameState);
        return WaitSeconds > 0f ? Wait(WaitSeconds) : null;
    }

    private IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Journal.Add("done " + Name);
    }
}
