using System.Text.Json;

namespace Tarn.Engine;

/// <summary>Turns a JSON reader's fault into a <see cref="ContentException"/> that names the JSON path and line.</summary>
public static class ContentJson
{
    public static ContentException Fault(string file, JsonException e)
    {
        var place = e.Path is { Length: > 0 } path ? path : "";
        if (e.LineNumber is { } line) place = place.Length > 0 ? $"{place} (line {line + 1})" : $"line {line + 1}";
        // The reader appends its own "Path: … | LineNumber: …" to the message; the place already says it.
        var problem = e.Message;
        var cut = problem.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = problem.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut > 0) problem = problem[..cut];
        return new ContentException(file, place, problem.TrimEnd(' ', '.'), e);
    }
}
