using System.Text.Json.Serialization;

namespace Tovo.Content.Items;

[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    UseStringEnumConverter = true,
    AllowOutOfOrderMetadataProperties = true,
    RespectNullableAnnotations = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip)]
[JsonSerializable(typeof(ItemDefinitionData))]
[JsonSerializable(typeof(ItemFileData))]
internal sealed partial class ItemJsonContext : JsonSerializerContext;
