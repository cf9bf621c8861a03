using System.Runtime.Serialization;

namespace Seafang.Game.Tests;

/// <summary>
/// Maps the wire name LevelData (in whatever library) to <see cref="ReferenceLevelData"/> and back, as a
/// program of another assembly would have to; remembers the library it was asked for.
/// </summary>
public sealed class LevelDataBinder(string libraryName) : SerializationBinder
{
    public string? AskedLibrary { get; private set; }

    public override Type? BindToType(string assemblyName, string typeName)
    {
        AskedLibrary = assemblyName;
        return typeName == LevelSaveFormat.ClassName ? typeof(ReferenceLevelData) : null;
    }

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        if (serializedType == typeof(ReferenceLevelData))
        {
            assemblyName = libraryName;
            typeName = LevelSaveFormat.ClassName;
            return;
        }

        assemblyName = null;
        typeName = null;
    }
}
