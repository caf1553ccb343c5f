using System.Text.Json;
using Vorna.Engine;

namespace RecordingSystem;

/// <summary>The editor part of the store: records collected during a recorded game, and saving and loading.</summary>
public partial class RecordingRepoHandler
{
    /// <summary>The folder of the asset folder that saved games go to (the game reads "Opponents/base", not this).</summary>
    public const string SavedGamesFolder = "Resources/AI";

    /// <summary>The records collected so far, each followed by "/".</summary>
    public string CollectedRecords => _saveRecordingString;

    /// <summary>The repository the editor saves and loads.</summary>
    public RecordingRepo EditorRepo => _repo;

    /// <summary>Collects one record (header, "|", sample body, "|", tail) for the next <see cref="SaveRecordings(int)"/>.</summary>
    public void LogRecordings(string record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _saveRecordingString += record + "/";
    }

    /// <summary>Writes the collected records as one game file named with the score and the time; returns its path.</summary>
    public string SaveRecordings(int score) => SaveRecordings(score, DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    public string SaveRecordings(int score, long unixSeconds)
    {
        string name = RecordingFile.MakeFileName(score, unixSeconds);
        string path = EditorAssets.PathOf(SavedGamesFolder, name + ".json");
        EditorAssets.WriteAllText(path, _saveRecordingString);
        Log.Info("Saved repo to: " + path);
        return path;
    }

    /// <summary>Reads the asset folder's "NAME.json" into the editor's repository; false when there is none.</summary>
    public bool LoadRepo(string name)
    {
        string path = EditorAssets.PathOf(name + ".json");
        if (!EditorAssets.Exists(path)) return false;
        try
        {
            _repo = RecordingJson.ReadRepo(EditorAssets.ReadAllText(path));
            return true;
        }
        catch (JsonException e)
        {
            Log.Error($"The recording repository \"{path}\" could not be read, so the one in memory stays: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes the editor's repository to the asset folder's "NAME.rec".</summary>
    public void SaveRepo(string name)
    {
        string path = EditorAssets.PathOf(name + ".rec");
        EditorAssets.WriteAllText(path, RecordingJson.Write(_repo));
        Log.Info("Saved repo to: " + path);
    }

    public bool LoadDefaultRepo() => LoadRepo(_repoFileName);

    public void SaveDefaultRepo() => SaveRepo(_repoFileName);

    /// <summary>Logs the editor repository's turns, one line each.</summary>
    public void PrintAllRecordings() =>
        Log.Info(string.Join("\n", _repo.Recordings.Select(turn => string.Join(", ", turn.Select(r => r.ToString())))));

    /// <summary>A made-up score for a test save: from 10 to 119.</summary>
    public int GetScore() => GameRandom.Range(10, 120);

    /// <summary>Forgets the collected records.</summary>
    public void ClearCollectedRecords() => _saveRecordingString = "";

}
