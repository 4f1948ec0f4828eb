using System.Text.Json.Serialization;

namespace Shopfloor.Engine.Tests.Storage;

[JsonSerializable(typeof(Counter))]
[JsonSerializable(typeof(Exploding))]
internal sealed partial class TestJsonContext : JsonSerializerContext;
