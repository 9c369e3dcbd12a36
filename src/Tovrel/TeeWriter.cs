/*
 * Duplicates text output by passing each overridden write, and each flush, to the first writer and
 * then to the second.
 */
using System.Text;

namespace Tovrel;

/// <summary>Writes every line to two writers: the console and the log file.</summary>
internal sealed class TeeWriter(TextWriter first, TextWriter second) : TextWriter
{
    public override Encoding Encoding => first.Encoding;

    /// <summary>
    /// The base class's other overloads end up here by default, so formatted numbers and char
    /// arrays reach both writers too.
    /// </summary>
    public override void Write(char value)
    {
        first.Write(value);
        second.Write(value);
    }

    public override void Write(string? value)
    {
        first.Write(value);
        second.Write(value);
    }

    public override void WriteLine(string? value)
    {
        first.WriteLine(value);
        second.WriteLine(value);
    }

    public override void Flush()
    {
        first.Flush();
        second.Flush();
    }
}
