namespace RecordingSystem;

/// <summary>One recorded game: its total score, its throw records and the opponent file's text and name.</summary>
public sealed class RecordedGame
{
    public RecordedGame(int score, IReadOnlyList<RecordedThrow> throws, string text, string fileName)
    {
        Score = score;
        Throws = throws;
        Text = text;
        FileName = fileName;
    }

    public int Score { get; }

    public IReadOnlyList<RecordedThrow> Throws { get; }

    /// <summary>The opponent file's text: every record followed by "/".</summary>
    public string Text { get; }

    /// <summary>The file's name without extension: the score, "_" and the last seven digits of the Unix time.</summary>
    public string FileName { get; }

    /// <summary>Writes the text into a folder of the asset folder as NAME.txt; returns the path.</summary>
    public string WriteTo(string folder = RecordingFile.ResourceFolder)
    {
        string path = EditorAssets.PathOf(folder, FileName + ".txt");
        EditorAssets.WriteAllText(path, Text);
        return path;
    }
}
