namespace Tovrel.Platform.Content;

/// <summary>A place inside one file for error messages: the object's path from the root and the field.</summary>
internal readonly record struct ContentLocation(string ObjectPath, string Field)
{
    public ContentLocation Element(int index) => this with { Field = $"{Field}[{index}]" };

    public ContentLocation Member(string name) => this with { Field = $"{Field}.{name}" };

    public override string ToString() => ObjectPath.Length > 0 && Field.Length > 0 ? $"{ObjectPath}/{Field}" : ObjectPath + Field;
}
