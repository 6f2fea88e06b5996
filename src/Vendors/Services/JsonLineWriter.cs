using System.Buffers;
using System.Text.Json;

namespace SpareChange.Vendors.Services;

/// <summary>A JSON writer over a buffer that a log keeps and empties for its next line.</summary>
internal sealed class JsonLineWriter
{
    private readonly ArrayBufferWriter<byte> buffer = new(512);

    public JsonLineWriter() => Json = new Utf8JsonWriter(buffer);

    public Utf8JsonWriter Json { get; }

    /// <summary>Ends the line written so far with its break; the whole line, break included.</summary>
    public ReadOnlySpan<byte> EndLine()
    {
        Json.Flush();
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
        return buffer.WrittenSpan;
    }

    public void Reset()
    {
        buffer.ResetWrittenCount();
        Json.Reset(buffer);
    }
}
