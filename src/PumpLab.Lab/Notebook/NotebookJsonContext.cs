using System.Text.Json.Serialization;

namespace PumpLab.Lab.Notebook;

/// <summary>The JSON of the lists the notebook database keeps in a reading's row, written without reflection.</summary>
[JsonSourceGenerationOptions(UseStringEnumConverter = true)]
[JsonSerializable(typeof(List<StoredReadout>))]
[JsonSerializable(typeof(List<StoredValve>))]
internal sealed partial class NotebookJsonContext : JsonSerializerContext;
