using System.Text.Json;
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Floor.Machines;

[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(MachineMotionTable))]
internal sealed partial class MachineMotionJsonContext : JsonSerializerContext;
