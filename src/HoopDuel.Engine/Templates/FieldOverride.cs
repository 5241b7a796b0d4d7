using System.Text.Json;

namespace HoopDuel.Engine.Templates;

/// <summary>Fields that a file placing a piece sets on one of the piece's components, compiled in that file's scope.</summary>
internal sealed record FieldOverride(TemplateCompiler Scope, JsonElement Fields, string JsonPath);
