/*
 * Flattens a type signature to the set of type definitions in it, as the callback object for the
 * metadata library's signature decoder. The decoder works from the inside out: it calls a method
 * here for each part and hands the results to the method for the enclosing shape. Leaves give one
 * handle or none, wrappers pass their element through, and generic and function pointer types join
 * their parts. Results may hold duplicates, which the graph absorbs by keeping one example per
 * edge.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace Game.Tests.Architecture;

/// <summary>
/// Decodes a signature into the assembly's own types it mentions (generic arguments, array elements and so on).
/// Types of other assemblies are left out: a cycle between namespaces cannot pass through another assembly,
/// since assemblies reference each other one way.
/// </summary>
internal sealed class TypeSetProvider : ISignatureTypeProvider<ImmutableArray<TypeDefinitionHandle>, object?>
{
    private readonly MetadataReader reader;

    public TypeSetProvider(MetadataReader reader) => this.reader = reader;

    public ImmutableArray<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader metadata, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];

    /// <summary>
    /// Returns an empty array, not a default one: callers join and enumerate these results, and an
    /// uninitialized ImmutableArray throws on that.
    /// </summary>
    public ImmutableArray<TypeDefinitionHandle> GetTypeFromReference(MetadataReader metadata, TypeReferenceHandle handle, byte rawTypeKind) => [];

    public ImmutableArray<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader metadata, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
        Decode(handle);

    /// <summary>
    /// For Dictionary&lt;string, Hero[]&gt; the dictionary and string add nothing and the array
    /// passes Hero on, so the result is Hero alone.
    /// </summary>
    public ImmutableArray<TypeDefinitionHandle> GetGenericInstantiation(ImmutableArray<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableArray<TypeDefinitionHandle>> typeArguments)
    {
        var all = genericType.ToBuilder();
        foreach (var argument in typeArguments)
            all.AddRange(argument);
        return all.ToImmutable();
    }

    /// <summary>
    /// Also called directly by NamespaceGraph for the signature of an indirect call.
    /// </summary>
    public ImmutableArray<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature)
    {
        var all = signature.ReturnType.ToBuilder();
        foreach (var parameter in signature.ParameterTypes)
            all.AddRange(parameter);
        return all.ToImmutable();
    }

    /// <summary>
    /// Only the type underneath counts; the modifier, such as the marker on an init accessor's
    /// return type, is dropped.
    /// </summary>
    public ImmutableArray<TypeDefinitionHandle> GetModifiedType(ImmutableArray<TypeDefinitionHandle> modifier, ImmutableArray<TypeDefinitionHandle> unmodifiedType, bool isRequired) => unmodifiedType;

    public ImmutableArray<TypeDefinitionHandle> GetArrayType(ImmutableArray<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;

    public ImmutableArray<TypeDefinitionHandle> GetSZArrayType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;

    public ImmutableArray<TypeDefinitionHandle> GetByReferenceType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;

    public ImmutableArray<TypeDefinitionHandle> GetPointerType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;

    public ImmutableArray<TypeDefinitionHandle> GetPinnedType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;

    /// <summary>
    /// A type parameter names no type by itself, so no generic context is needed and callers pass
    /// null. NamespaceGraph records the constraints separately.
    /// </summary>
    public ImmutableArray<TypeDefinitionHandle> GetGenericMethodParameter(object? genericContext, int index) => [];

    public ImmutableArray<TypeDefinitionHandle> GetGenericTypeParameter(object? genericContext, int index) => [];

    public ImmutableArray<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => [];

    /// <summary>
    /// Handles mean something only to the reader they came from, so the handle must belong to the
    /// reader given to the constructor.
    /// </summary>
    public ImmutableArray<TypeDefinitionHandle> Decode(TypeSpecificationHandle handle) =>
        reader.GetTypeSpecification(handle).DecodeSignature(this, null);
}
