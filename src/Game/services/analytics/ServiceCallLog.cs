using System.Text;
using System.Text.Json;
using Vorna.Engine;

namespace Vorna.Analytics;

/// <summary>
/// The file the local services write their calls to ("Logs/services.jsonl" in the data folder), one JSON
/// line per call with its UTC time, service, call and arguments. One buffered writer, safe from any
/// thread; a file that cannot be opened gives one warning and the calls are dropped.
/// </summary>
public sealed class ServiceCallLog : IDisposable
{
    public const string FileName = "services.jsonl";

    private readonly object _gate = new();
    private StreamWriter? _writer;
    private bool _failed;
    private readonly string? _givenPath;
    private string? _path;

    /// <summary>A log writing to that file, or with none to the run's file of the data folder (found at the first call).</summary>
    public ServiceCallLog(string? path = null) => _givenPath = path;

    public static string DefaultPath => Storage.PathOf("Logs", FileName);

    private static ServiceCallLog? _shared;

    /// <summary>The run's file, opened (anew) at the first call.</summary>
    public static ServiceCallLog Shared
    {
        get
        {
            lock (SharedGate) return _shared ??= new ServiceCallLog();
        }
    }

    private static readonly object SharedGate = new();

    /// <summary>Closes the run's file; the next call opens it anew (tests that change the data folder).</summary>
    public static void ResetShared()
    {
        lock (SharedGate)
        {
            _shared?.Dispose();
            _shared = null;
        }
    }

    public string Path => _path ?? _givenPath ?? DefaultPath;

    public void Write(string service, string call, IReadOnlyDictionary<string, object?>? arguments = null)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("call", call);
            json.WriteStartObject("args");
            if (arguments != null)
            {
                foreach (var (name, value) in arguments)
                {
                    json.WritePropertyName(name);
                    WriteValue(json, value);
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        string line = Encoding.UTF8.GetString(buffer.ToArray());
        lock (_gate)
        {
            if (_failed) return;
            if (_writer == null)
            {
                _path ??= _givenPath ?? DefaultPath;
                try
                {
                    Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
                    _writer = new StreamWriter(new FileStream(_path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    _failed = true;
                    Log.Warning("The services' call file " + _path + " could not be opened (" + e.Message + "): service calls are not recorded.");
                    return;
                }
            }
            _writer.WriteLine(line);
        }
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case IReadOnlyDictionary<string, object> map:
                json.WriteStartObject();
                foreach (var (k, v) in map)
                {
                    json.WritePropertyName(k);
                    WriteValue(json, v);
                }
                json.WriteEndObject();
                break;
            default: json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>Writes what is buffered to the file.</summary>
    public void Flush()
    {
        lock (_gate) _writer?.Flush();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
