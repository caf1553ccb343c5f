using Vorna.Engine;

namespace RecordingSystem;

/// <summary>
/// The match scene's store of throw recordings: slot 0 is the local player, slot 1 the replayed opponent.
/// Each slot holds turns 0 and 1 with two throws and turn 2 with three, made when the store wakes. The
/// opponent's data text is read into slot 1 with <see cref="LoadRecordings"/>. The editor part of the
/// store (collecting records and saving them) is in the other half of this class.
/// </summary>
public partial class RecordingRepoHandler : Singleton<RecordingRepoHandler>
{
    /// <summary>The throw slots of each turn.</summary>
    public static readonly IReadOnlyList<int> ThrowSlotsPerTurn = new[] { 2, 2, 3 };

    public const int PlayerSlot = 0;
    public const int OpponentSlot = 1;
    public const int PlayerSlotCount = 2;

    [EditorField]
    internal string _repoFileName = "recordings";

    [EditorField]
    internal List<RecordingRepo> _repoList = new();

    [EditorField]
    internal RecordingRepo _repo = new();

    [EditorField]
    internal string _saveRecordingString = "";

    protected override void OnSingletonAwake()
    {
        _repoList = new List<RecordingRepo>();
        for (int i = 0; i < PlayerSlotCount; i++) _repoList.Add(new RecordingRepo());
        CreateSlots(RecordingFormatter.TransformCount, RecordingFormatter.SampleRate);
    }

    /// <summary>
    /// Makes a fresh set of throw slots for both players (2, 2 and 3 per turn), each an empty recording of
    /// that transform count and sample rate. Slots made before are replaced, with whatever they held.
    /// </summary>
    public void CreateSlots(int transformCount, float sampleRate)
    {
        for (int player = 0; player < _repoList.Count; player++)
        {
            var turns = _repoList[player].Recordings;
            foreach (var turn in turns) turn.Clear();
            for (int turn = 0; turn < ThrowSlotsPerTurn.Count; turn++)
            {
                for (int k = 0; k < ThrowSlotsPerTurn[turn]; k++)
                {
                    AddRecording(new Recording(transformCount, sampleRate), player, turn);
                }
            }
        }
    }

    /// <summary>The slot's recording itself (not a copy). Note the order: player, throw, turn.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no such slot.</exception>
    public Recording GetThrowRecording(int playerSlot, int throwIndex, int turnIndex)
    {
        var throws = Turn(playerSlot, turnIndex);
        if (throwIndex < 0 || throwIndex >= throws.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(throwIndex), throwIndex,
                $"Turn {turnIndex} of the recordings has no throw {throwIndex}: it has {throws.Count} throw slots.");
        }
        return throws[throwIndex];
    }

    /// <summary>Whether the slot exists.</summary>
    public bool HasSlot(int playerSlot, int throwIndex, int turnIndex) =>
        playerSlot >= 0 && playerSlot < _repoList.Count
        && turnIndex >= 0 && turnIndex < _repoList[playerSlot].Recordings.Count
        && throwIndex >= 0 && throwIndex < _repoList[playerSlot].Recordings[turnIndex].Count;

    /// <summary>The number of throw slots of a player's turn.</summary>
    public int GetThrowSlotCount(int playerSlot, int turnIndex) => Turn(playerSlot, turnIndex).Count;

    /// <summary>Appends a throw slot to a player's turn.</summary>
    public void AddRecording(Recording recording, int playerSlot, int turnIndex)
    {
        ArgumentNullException.ThrowIfNull(recording);
        Turn(playerSlot, turnIndex).Add(recording);
    }

    /// <summary>
    /// Empties every slot of both players: no samples, no final force or torque, no ball id. The slots
    /// stay, so nothing of an earlier opponent is left to replay.
    /// </summary>
    public void ClearRecordings()
    {
        foreach (var repo in _repoList)
        {
            foreach (var turn in repo.Recordings)
            {
                foreach (var slot in turn)
                {
                    slot.Samples = new List<RecordingSample>();
                    slot.FinalThrowForce = default;
                    slot.FinalThrowRotation = default;
                    slot.BallId = null;
                }
            }
        }
    }

    /// <summary>
    /// Reads an opponent data text into the opponent's slots, after emptying every slot. A later record for
    /// the same turn and throw replaces an earlier one; a malformed record, or one for a slot that does not
    /// exist, is logged as an error and skipped. Returns the number of records stored.
    /// </summary>
    public int LoadRecordings(string text, string sourceName = "opponent data")
    {
        ArgumentNullException.ThrowIfNull(text);
        ClearRecordings();
        int stored = 0;
        foreach (var record in RecordingFile.Read(text, sourceName))
        {
            if (!HasSlot(OpponentSlot, record.ThrowIndex, record.TurnIndex))
            {
                Log.Error($"The opponent data {Log.Quote(sourceName)} has a record for turn {record.TurnIndex}, throw {record.ThrowIndex}, " +
                    "but the recordings have no such slot, so the record was skipped.");
                continue;
            }
            var slot = GetThrowRecording(OpponentSlot, record.ThrowIndex, record.TurnIndex);
            slot.Samples = record.Recording.Samples;
            slot.FinalThrowForce = record.Recording.FinalThrowForce;
            slot.FinalThrowRotation = record.Recording.FinalThrowRotation;
            slot.BallId = record.Recording.BallId;
            stored++;
        }
        Log.Info($"The opponent data {Log.Quote(sourceName)} is loaded: {stored} throw records.");
        return stored;
    }

    private List<Recording> Turn(int playerSlot, int turnIndex)
    {
        if (playerSlot < 0 || playerSlot >= _repoList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(playerSlot), playerSlot,
                $"There is no player slot {playerSlot}: the recordings hold slot 0 for the player and slot 1 for the opponent.");
        }
        var turns = _repoList[playerSlot].Recordings;
        if (turnIndex < 0 || turnIndex >= turns.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(turnIndex), turnIndex,
                $"There is no turn {turnIndex} in the recordings: they hold turns 0 to {turns.Count - 1}.");
        }
        return turns[turnIndex];
    }
}
