/*
 * Reads a compiled assembly's metadata and IL into a graph keyed by namespace name. Read opens the
 * file and hands it to a Walker, which visits each type definition and passes whatever that type
 * names to Note. Note turns handles into type definitions through TypesIn, filters them by the
 * root namespace and calls Add on the shared graph. Signatures are decoded by one TypeSetProvider
 * into sets of type definitions, so they and plain handles end in the same path. The finished
 * graph holds only strings and can be used after the file is closed.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Game.Tests.Architecture;

/// <summary>
/// Which namespace of one assembly names which: an edge A → B means a type of A names a type of B in its base type,
/// interfaces, generic constraints, attributes, fields, properties, events, method signatures, locals or method
/// bodies. Each edge keeps the first type reference found, so a developer can find it. Nested and compiler-made types
/// (closures, state machines) count for the type they sit in. The consts read, which the assembly does not show,
/// are read from the assembly's source (<see cref="ConstReads"/>).
/// </summary>
internal sealed class NamespaceGraph
{
    /// <summary>
    /// Source namespace, then target namespace, then the example text. Ordinal sorting gives the
    /// same order on every machine, whatever its culture.
    /// </summary>
    private readonly SortedDictionary<string, SortedDictionary<string, string>> edges = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from the edges so that a namespace that names no other one is still listed.
    /// </summary>
    private readonly SortedSet<string> namespaces = new(StringComparer.Ordinal);

    private NamespaceGraph()
    {
    }

    public IReadOnlyCollection<string> Namespaces => namespaces;

    /// <summary>The namespaces <paramref name="from"/> names, each with one type reference that says where.</summary>
    public IReadOnlyDictionary<string, string> EdgesFrom(string from) =>
        edges.TryGetValue(from, out var targets) ? targets : new SortedDictionary<string, string>();

    /// <summary>
    /// The graph of the namespaces of <paramref name="assemblyPath"/> that are <paramref name="root"/> or lie under
    /// it, with the consts read in the C# files under <paramref name="sourceFolder"/>.
    /// </summary>
    public static NamespaceGraph Read(string assemblyPath, string root, string sourceFolder)
    {
        using var stream = File.OpenRead(assemblyPath);
        // The metadata reader works on memory this PEReader owns, so the whole walk must finish
        // before Read returns and disposes it.
        using var pe = new PEReader(stream);
        var graph = new NamespaceGraph();
        var walker = new Walker(pe, root, graph);
        // Walk goes before ReadConsts because the first example of an edge wins: a const read
        // supplies the example only where the metadata gave none.
        walker.Walk();
        walker.ReadConsts(sourceFolder);
        return graph;
    }

    private void Add(string from, string to, string example)
    {
        // References inside one namespace are dropped here, so no namespace has an edge to itself.
        if (from == to)
            return;
        if (!edges.TryGetValue(from, out var targets))
            edges.Add(from, targets = new SortedDictionary<string, string>(StringComparer.Ordinal));
        // TryAdd leaves an existing example alone, which makes the order of the walk decide which
        // reference is reported.
        targets.TryAdd(to, example);
    }

    private sealed class Walker
    {
        private readonly PEReader pe;
        private readonly MetadataReader md;
        private readonly TypeSetProvider types;
        private readonly string root;
        private readonly NamespaceGraph graph;

        public Walker(PEReader pe, string root, NamespaceGraph graph)
        {
            this.pe = pe;
            md = pe.GetMetadataReader();
            types = new TypeSetProvider(md);
            this.root = root;
            this.graph = graph;
        }

        public void Walk()
        {
            // TypeDefinitions lists nested types too, so closures and state machines are visited
            // in their own right, and NamespaceOf puts them under their outermost type.
            foreach (var handle in md.TypeDefinitions)
            {
                var ns = NamespaceOf(handle);
                if (!IsOurs(ns))
                    continue;
                graph.namespaces.Add(ns);
                WalkType(handle, md.GetTypeDefinition(handle));
            }
        }

        public void ReadConsts(string sourceFolder)
        {
            foreach (var (from, to, where) in ConstReads.Find(md, NamespaceOf, IsOurs, sourceFolder))
                graph.Add(from, to, where);
        }

        private void WalkType(TypeDefinitionHandle self, TypeDefinition type)
        {
            var name = NameOf(self);
            Note(self, type.BaseType, $"{name} (base type)");
            foreach (var implementation in type.GetInterfaceImplementations())
                Note(self, md.GetInterfaceImplementation(implementation).Interface, $"{name} (interface)");
            NoteGenericConstraints(self, type.GetGenericParameters(), name);
            NoteAttributes(self, type.GetCustomAttributes(), $"{name} (attribute)");

            foreach (var handle in type.GetFields())
            {
                var field = md.GetFieldDefinition(handle);
                var where = $"{name}.{md.GetString(field.Name)}";
                // The provider needs no generic context to decode a signature, hence the null here
                // and in the other decoding calls.
                Note(self, field.DecodeSignature(types, null), $"{where} (field)");
                NoteAttributes(self, field.GetCustomAttributes(), $"{where} (attribute)");
            }
            // Accessors also appear among the methods. Walking properties first makes the example
            // name the property rather than its get or set method.
            foreach (var handle in type.GetProperties())
            {
                var property = md.GetPropertyDefinition(handle);
                var signature = property.DecodeSignature(types, null);
                var where = $"{name}.{md.GetString(property.Name)}";
                Note(self, signature.ReturnType, $"{where} (property)");
                foreach (var parameter in signature.ParameterTypes)
                    Note(self, parameter, $"{where} (indexer)");
                NoteAttributes(self, property.GetCustomAttributes(), $"{where} (attribute)");
            }
            foreach (var handle in type.GetEvents())
            {
                var @event = md.GetEventDefinition(handle);
                Note(self, @event.Type, $"{name}.{md.GetString(@event.Name)} (event)");
            }
            foreach (var handle in type.GetMethods())
                WalkMethod(self, md.GetMethodDefinition(handle), name);
        }

        private void WalkMethod(TypeDefinitionHandle self, MethodDefinition method, string typeName)
        {
            var where = $"{typeName}.{md.GetString(method.Name)}";
            var signature = method.DecodeSignature(types, null);
            Note(self, signature.ReturnType, $"{where} (signature)");
            foreach (var parameter in signature.ParameterTypes)
                Note(self, parameter, $"{where} (signature)");
            NoteGenericConstraints(self, method.GetGenericParameters(), where);
            NoteAttributes(self, method.GetCustomAttributes(), $"{where} (attribute)");

            // A relative virtual address of 0 means the method has no IL, as with abstract and
            // extern methods, and there is nothing for GetMethodBody to read.
            if (method.RelativeVirtualAddress == 0)
                return;
            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            // The handle is nil when a body declares no locals, and a nil handle cannot be looked
            // up.
            if (!body.LocalSignature.IsNil)
            {
                foreach (var local in md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(types, null))
                    Note(self, local, $"{where} (local)");
            }
            // The tokens of the body cover what the signature and locals do not show, such as a
            // static call or a created object that is never stored.
            foreach (var token in MethodBodyTokens.Read(body))
                Note(self, token, $"{where} (body)");
        }

        private void NoteGenericConstraints(TypeDefinitionHandle self, GenericParameterHandleCollection parameters, string where)
        {
            foreach (var handle in parameters)
            {
                foreach (var constraint in md.GetGenericParameter(handle).GetConstraints())
                    Note(self, md.GetGenericParameterConstraint(constraint).Type, $"{where} (constraint)");
            }
        }

        private void NoteAttributes(TypeDefinitionHandle self, CustomAttributeHandleCollection attributes, string where)
        {
            // An attribute is recorded in metadata by its constructor, and TypesIn leads from that
            // to the type that declares it.
            foreach (var handle in attributes)
                Note(self, md.GetCustomAttribute(handle).Constructor, where);
        }

        private void Note(TypeDefinitionHandle self, EntityHandle handle, string where) => Note(self, TypesIn(handle), where);

        private void Note(TypeDefinitionHandle self, ImmutableArray<TypeDefinitionHandle> named, string where)
        {
            // One reference can yield several types, for example a generic type and its arguments,
            // and each may add its own edge. Targets outside the root add none.
            var from = NamespaceOf(self);
            foreach (var target in named)
            {
                var to = NamespaceOf(target);
                if (IsOurs(to))
                    graph.Add(from, to, $"{where} names {NameOf(target)}");
            }
        }

        /// <summary>The assembly's own types a token or handle stands for: a member counts for its declaring type.</summary>
        private ImmutableArray<TypeDefinitionHandle> TypesIn(EntityHandle handle)
        {
            // An interface has no base type, so its BaseType arrives here as a nil handle.
            if (handle.IsNil)
                return [];
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    return [(TypeDefinitionHandle)handle];
                case HandleKind.TypeSpecification:
                    return types.Decode((TypeSpecificationHandle)handle);
                case HandleKind.FieldDefinition:
                    return [md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType()];
                case HandleKind.MethodDefinition:
                    return [md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()];
                // The parent may itself be a type specification, when the member belongs to a
                // constructed generic type, so the lookup recurses instead of reading a type
                // directly.
                case HandleKind.MemberReference:
                    return TypesIn(md.GetMemberReference((MemberReferenceHandle)handle).Parent);
                // A call of a generic method names the method's declaring type and also its type
                // arguments: Find<Hero>() on a class Scene counts for both Scene and Hero.
                case HandleKind.MethodSpecification:
                    var specification = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    var all = TypesIn(specification.Method).ToBuilder();
                    foreach (var argument in specification.DecodeSignature(types, null))
                        all.AddRange(argument);
                    return all.ToImmutable();
                // In a method body this is the signature of an indirect call through a function
                // pointer. Signatures of locals never come this way: WalkMethod decodes them
                // itself, as they have another format.
                case HandleKind.StandaloneSignature:
                    var method = md.GetStandaloneSignature((StandaloneSignatureHandle)handle).DecodeMethodSignature(types, null);
                    return types.GetFunctionPointerType(method);
                // Type references land here too. They point to other assemblies, which have no
                // type definition in this one.
                default:
                    return [];
            }
        }

        /// <summary>
        /// The added dot keeps out namespaces that merely start with the same letters: root "Game"
        /// takes "Game.Audio" but not "GameTools".
        /// </summary>
        private bool IsOurs(string ns) => ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);

        private string NamespaceOf(TypeDefinitionHandle handle)
        {
            var type = md.GetTypeDefinition(handle);
            // Metadata leaves the namespace of a nested type empty, so it has to be read from the
            // outermost type.
            while (type.IsNested)
                type = md.GetTypeDefinition(type.GetDeclaringType());
            return md.GetString(type.Namespace);
        }

        private string NameOf(TypeDefinitionHandle handle)
        {
            var type = md.GetTypeDefinition(handle);
            var name = md.GetString(type.Name);
            // Each enclosing name goes in front, so Step nested in Hero of namespace Game becomes
            // "Game.Hero+Step".
            while (type.IsNested)
            {
                type = md.GetTypeDefinition(type.GetDeclaringType());
                name = $"{md.GetString(type.Name)}+{name}";
            }
            var ns = md.GetString(type.Namespace);
            return ns.Length == 0 ? name : $"{ns}.{name}";
        }
    }
}
