using System.Text.Json.Serialization;

namespace ShortOrder.Game.Content;

[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, AllowTrailingCommas = false, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Disallow)]
[JsonSerializable(typeof(CustomerLayout))]
internal sealed partial class CustomerLayoutJson : JsonSerializerContext;
