/*
 * Turns the ids written in designer JSON into live objects while System.Text.Json fills an asset's
 * fields. The factory claims asset and interface types and builds one typed converter for each,
 * and that converter looks the id up in the shared database. Names that are not assets go through
 * a converter driven by two delegates. Failures in either raise the same exception type, with
 * wording for designers built from the field's declared type.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wandtown.Game.Data;

/// <summary>A reference in designer data that does not lead to a suitable asset.</summary>
internal sealed class AssetReferenceException(string message) : Exception(message);

/// <summary>Reads a reference to another asset (its id as text) and resolves it to the one loaded instance.</summary>
internal sealed class AssetReferenceConverterFactory(AssetDatabase database) : JsonConverterFactory
{
    private readonly AssetDatabase _database = database;

    /// <summary>
    /// Generic interfaces are left to the serializer, so a list interface is not mistaken for an
    /// asset reference. An ISimpleView field is claimed; for a ProductInfo[] field only the
    /// elements are.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeof(GameAsset).IsAssignableFrom(typeToConvert) || typeToConvert.IsInterface && !typeToConvert.IsGenericType;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(AssetReferenceConverter<>).MakeGenericType(typeToConvert), _database)!;

    private sealed class AssetReferenceConverter<T>(AssetDatabase database) : JsonConverter<T> where T : class
    {
        private readonly AssetDatabase _database = database;

        /// <summary>
        /// The serializer handles a JSON null itself for reference types, so null never reaches
        /// this method and simply yields null.
        /// </summary>
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String)
                throw new AssetReferenceException($"expected the id of {ContentTypeNames.Describe(typeof(T))}, found {reader.TokenType}");
            string id = reader.GetString()!;
            // The lookup is case-sensitive and sees only assets already added, so a referenced
            // asset must be in the database before the referring field is read.
            GameAsset found = _database.Find(id) ?? throw new AssetReferenceException($"no asset has the id \"{id}\"");
            return found as T ?? throw new AssetReferenceException(
                $"asset \"{id}\" is a {found.GetType().Name}, but {ContentTypeNames.Describe(typeof(T))} is needed");
        }

        /// <summary>
        /// The cast goes through object because T may be an interface with no compile-time link to
        /// GameAsset.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(((GameAsset)(object)value).AssetId);
    }
}

/// <summary>Reads a template, picture or sound name given as text.</summary>
internal sealed class NamedRefConverter<T>(Func<string, T> create, Func<T, string> id) : JsonConverter<T>
{
    private readonly Func<string, T> _create = create;
    private readonly Func<T, string> _id = id;

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new AssetReferenceException($"expected {ContentTypeNames.Describe(typeof(T))}, found {reader.TokenType}");
        return _create(reader.GetString()!);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(_id(value));
}

internal static class ContentTypeNames
{
    /// <summary>How a field's type reads in a message to a designer.</summary>
    public static string Describe(Type type)
    {
        Type plain = Nullable.GetUnderlyingType(type) ?? type;
        if (plain.IsArray) return $"a list of {Describe(plain.GetElementType()!)}";
        if (plain.IsGenericType && plain.GetGenericTypeDefinition() == typeof(List<>)) return $"a list of {Describe(plain.GetGenericArguments()[0])}";
        // Must come before the type-code switch, since an enum reports the code of its underlying
        // number: PoolType would read as "a whole number" instead of "a number of PoolType".
        if (plain.IsEnum) return $"a number of {plain.Name}";
        if (plain == typeof(TemplateRef)) return "a template id";
        if (plain == typeof(SpriteRef)) return "a picture id";
        if (typeof(GameAsset).IsAssignableFrom(plain) || plain.IsInterface) return $"a {plain.Name} asset";
        return Type.GetTypeCode(plain) switch
        {
            TypeCode.Boolean => "true or false",
            TypeCode.Int32 or TypeCode.Int64 or TypeCode.Int16 or TypeCode.Byte => "a whole number",
            TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
            TypeCode.String => "text",
            _ => $"a {plain.Name}",
        };
    }
}
