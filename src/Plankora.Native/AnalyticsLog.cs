/*
 * Turns each analytics call into one line of JSON, kept in memory and, when a path is set, also
 * appended to a file. Append builds the whole object in a buffer first, so a field it rejects
 * leaves neither a stored line nor a partial one in the file.
 */
using System.Text;
using System.Text.Json;

namespace Plankora.Native;

/// <summary>
/// The analytics calls, one JSON object a line, appended to a file in the player's data folder. Nothing is sent
/// anywhere else.
/// </summary>
public sealed class AnalyticsLog(string? path, TimeProvider clock)
{
    public const string FileName = "analytics.jsonl";

    private readonly List<string> lines = [];

    public string? Path { get; } = path;

    /// <summary>The lines written in this run, in order.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>
    /// Field values may be string, int or float; other types, such as bool or double, throw.
    /// </summary>
    public void Append(string call, params (string Name, object Value)[] fields)
    {
        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read, because disposing flushes its last
        // bytes.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock.GetUtcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("call", call);
            foreach (var (name, value) in fields)
            {
                switch (value)
                {
                    case string text:
                        json.WriteString(name, text);
                        break;
                    case int number:
                        json.WriteNumber(name, number);
                        break;
                    case float number:
                        json.WriteNumber(name, number);
                        break;
                    default:
                        throw new ArgumentException($"Analytics field {name} has an unsupported type {value.GetType().Name}");
                }
            }
            json.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.ToArray());
        // Stored before the file is touched, so a failed write still leaves the line in memory.
        lines.Add(line);
        if (Path is null)
            return;
        // The full path gives even a bare file name a folder to create; an existing folder is left
        // as it is.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        File.AppendAllText(Path, line + "\n");
    }
}
