using System.Text.Json.Serialization;

namespace Shopfloor.Engine.Tests.Storage;

/// <summary>A record whose serializer writes part of its output and then throws.</summary>
internal sealed class Exploding
{
    public int Before { get; set; } = 7;

    [JsonConverter(typeof(ExplodingConverter))]
    public int Boom { get; set; }
}
