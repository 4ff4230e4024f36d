/*
 * Opens a compiled assembly's file and lists which types name which others, as sorted records
 * without duplicates that the layer tests filter by namespace. Of walks the type definitions and
 * passes each handle or signature it meets to Names, which answers with (namespace, full name)
 * pairs. For method bodies, BodyTokens first picks the metadata tokens out of the raw IL, and
 * Names then resolves them. The metadata can be read only while its PEReader is open, so lazy
 * sequences have to be consumed before the method that opened it returns.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Triad.Game.Tests.Architecture;

/// <summary>One use of a type by another: who uses it, what is used, and where (a field, a signature, a method body).</summary>
public readonly record struct TypeReference(string From, string FromNamespace, string To, string ToNamespace, string Where)
{
    /// <summary>
    /// The layer tests join these records into their failure messages, so this text is what a
    /// failing test shows for each forbidden use.
    /// </summary>
    public override string ToString() => $"{From} ({Where}) names {To}";
}

/// <summary>
/// Reads every type an assembly's types name, from its metadata and IL: base types and
/// interfaces, fields, method and property signatures, locals, attributes, and every type,
/// method and field a method body touches. Nested and compiler-made types (closures, iterator
/// state machines) count for the type that declares them, so a lambda's reference is its
/// owner's.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// Built by reflection from the public static fields of OpCodes, keyed by the opcode's signed
    /// 16-bit value. BodyTokens must form its key the same way, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields()
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>The references of every type of <paramref name="assembly"/> whose namespace starts with <paramref name="prefix"/>.</summary>
    public static List<TypeReference> Of(System.Reflection.Assembly assembly, string prefix)
    {
        // The assembly must have been loaded from a file, because an empty Location makes OpenRead
        // throw. The PEReader owns the stream and closes it when disposed.
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var md = pe.GetMetadataReader();
        var names = new Names(md);
        // Record equality covers all five fields, so a type used ten times in one body gives one
        // entry, while the same use in another method gives a second one with its own Where.
        var found = new HashSet<TypeReference>();

        // The metadata table lists nested types as rows of their own, compiler-made ones included,
        // so closures and state machines are reached without recursion.
        foreach (var handle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(handle);
            var (fromNs, from) = names.Of(handle);
            // The namespace is that of the outermost type, so nested types pass or fail with their
            // owner. With the prefix "Triad.Game." the final dot leaves out types that sit
            // directly in Triad.Game.
            if (!fromNs.StartsWith(prefix, StringComparison.Ordinal)) continue;

            // Drops a type's uses of itself. Both sides are named by their outermost type, so a
            // class calling into its own closure or nested type compares equal and adds nothing.
            void Add(IEnumerable<(string Ns, string Name)> used, string where)
            {
                foreach (var (ns, name) in used)
                {
                    if (name != from) found.Add(new TypeReference(from, fromNs, name, ns, where));
                }
            }

            // The simple name of this very definition, not of its owner: From shows the outermost
            // type, and this tells the reader which nested type inside it holds the use.
            string self = md.GetString(type.Name);
            // Interfaces have no base type, which the metadata gives as a nil handle.
            if (!type.BaseType.IsNil) Add(names.OfEntity(type.BaseType), self + ": base type");
            foreach (var i in type.GetInterfaceImplementations())
                Add(names.OfEntity(md.GetInterfaceImplementation(i).Interface), self + ": interface");
            foreach (var p in type.GetGenericParameters())
            {
                foreach (var c in md.GetGenericParameter(p).GetConstraints())
                    Add(names.OfEntity(md.GetGenericParameterConstraint(c).Type), self + ": constraint");
            }
            Add(names.OfAttributes(type.GetCustomAttributes()), self + ": attribute");

            foreach (var f in type.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                string where = $"field {md.GetString(field.Name)}";
                // The generic context can be null because Names answers generic parameters with an
                // empty list and never looks at the context.
                Add(field.DecodeSignature(names, null), where);
                Add(names.OfAttributes(field.GetCustomAttributes()), where + " attribute");
            }
            foreach (var p in type.GetProperties())
            {
                var property = md.GetPropertyDefinition(p);
                var sig = property.DecodeSignature(names, null);
                // ReturnType is the property's own type; ParameterTypes is filled only for an
                // indexer.
                Add(sig.ReturnType.Concat(sig.ParameterTypes.SelectMany(t => t)), $"property {md.GetString(property.Name)}");
            }
            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                string name = $"{self}.{md.GetString(method.Name)}";
                var sig = method.DecodeSignature(names, null);
                Add(sig.ReturnType.Concat(sig.ParameterTypes.SelectMany(t => t)), $"method {name} signature");
                Add(names.OfAttributes(method.GetCustomAttributes()), $"method {name} attribute");
                // Abstract and interface methods have no IL, which shows as address 0. Their
                // signature and attributes are already recorded above, so only the body steps are
                // skipped.
                if (method.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                if (!body.LocalSignature.IsNil)
                {
                    // Locals can reveal a type that the body's tokens miss: calling A.Make() and
                    // keeping its result of type B puts only A in the token, while B stands in the
                    // local's signature.
                    var locals = md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(names, null);
                    Add(locals.SelectMany(t => t), $"method {name} locals");
                }
                Add(BodyTokens(body.GetILReader()).SelectMany(names.OfToken), $"method {name} body");
            }
        }
        // Ordinal sorting keeps failure messages in the same order on every machine, whatever its
        // culture. ToList also finishes the work before the reader is closed.
        return found.OrderBy(r => r.From, StringComparer.Ordinal).ThenBy(r => r.To, StringComparer.Ordinal).ToList();
    }

    /// <summary>The names of the assemblies <paramref name="assembly"/> references.</summary>
    public static List<string> AssembliesOf(System.Reflection.Assembly assembly)
    {
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var md = pe.GetMetadataReader();
        // These are the direct references only, not what those assemblies reference in turn.
        // ToList is needed because a lazy query would read the metadata after the reader is
        // disposed.
        return md.AssemblyReferences.Select(a => md.GetString(md.GetAssemblyReference(a).Name)).ToList();
    }

    // Every metadata token an IL stream carries as an operand.
    private static List<EntityHandle> BodyTokens(BlobReader il)
    {
        // IL has no separators between instructions, so each operand must be passed over by its
        // exact size; one wrong step and operand bytes would be read as opcodes. Opcodes without
        // an operand match no case and move nothing.
        var tokens = new List<EntityHandle>();
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE opens a two-byte opcode. The bytes FE 01 become 0xFE01, which as a short is
            // -511, the same value OpCodes gives for ceq. The cast is unchecked because the number
            // lies above the range of a positive short.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (Operands[code])
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    // A token is four bytes, its table in the high byte and its row in the other
                    // three. ReadInt32 both reads it and moves past it.
                    tokens.Add(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineSwitch:
                    // A switch carries a count and then that many four-byte branch targets. With n
                    // = 3, the read moves 4 bytes and the offset another 12.
                    int n = il.ReadInt32();
                    il.Offset += n * 4;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineBrTarget:
                case OperandType.InlineI:
                case OperandType.InlineSig:
                case OperandType.InlineString:
                // This float operand is four bytes although its name says short; InlineR above is
                // the eight-byte double.
                case OperandType.ShortInlineR:
                    il.Offset += 4;
                    break;
                // The long form of a local or argument index takes two bytes; the short form below
                // takes one.
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
            }
        }
        return tokens;
    }

    /// <summary>Turns handles and signatures into (namespace, full name) pairs; a nested type is named by its outermost type.</summary>
    private sealed class Names : ISignatureTypeProvider<ImmutableArray<(string Ns, string Name)>, object?>
    {
        /// <summary>
        /// An empty array rather than default: a default ImmutableArray throws when it is
        /// enumerated or passed to AddRange, and these results go through both.
        /// </summary>
        private static readonly ImmutableArray<(string, string)> None = ImmutableArray<(string, string)>.Empty;
        /// <summary>
        /// Belongs to the caller's PEReader, so a Names object is usable only while that reader is
        /// open.
        /// </summary>
        private readonly MetadataReader _md;

        public Names(MetadataReader md) => _md = md;

        public (string Ns, string Name) Of(TypeDefinitionHandle handle)
        {
            // Climbs to the outermost type. This is needed for the namespace too, because a nested
            // type's own row has an empty one.
            var t = _md.GetTypeDefinition(handle);
            while (t.GetDeclaringType() is { IsNil: false } outer) t = _md.GetTypeDefinition(outer);
            string ns = _md.GetString(t.Namespace);
            return (ns, ns.Length == 0 ? _md.GetString(t.Name) : ns + "." + _md.GetString(t.Name));
        }

        private (string Ns, string Name) Of(TypeReferenceHandle handle)
        {
            // A reference to a nested type has its enclosing type's reference as its scope, so the
            // loop climbs until the scope is something else, usually an assembly.
            // Dictionary`2.Enumerator comes out as System.Collections.Generic.Dictionary`2.
            var t = _md.GetTypeReference(handle);
            while (t.ResolutionScope.Kind == HandleKind.TypeReference) t = _md.GetTypeReference((TypeReferenceHandle)t.ResolutionScope);
            string ns = _md.GetString(t.Namespace);
            return (ns, ns.Length == 0 ? _md.GetString(t.Name) : ns + "." + _md.GetString(t.Name));
        }

        /// <summary>
        /// Definitions and references give one pair. A specification is a constructed type such as
        /// List&lt;World&gt;, whose signature is decoded through this same object and gives both
        /// List`1 and World. Other kinds give nothing.
        /// </summary>
        public ImmutableArray<(string Ns, string Name)> OfEntity(EntityHandle handle) => handle.Kind switch
        {
            HandleKind.TypeDefinition => ImmutableArray.Create(Of((TypeDefinitionHandle)handle)),
            HandleKind.TypeReference => ImmutableArray.Create(Of((TypeReferenceHandle)handle)),
            HandleKind.TypeSpecification => _md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null),
            _ => None,
        };

        /// <summary>
        /// A method or field counts as a use of the type that declares it. The types in its own
        /// signature are not followed from here.
        /// </summary>
        public IEnumerable<(string Ns, string Name)> OfToken(EntityHandle handle)
        {
            switch (handle.Kind)
            {
                case HandleKind.MethodDefinition:
                    return ImmutableArray.Create(Of(_md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()));
                case HandleKind.FieldDefinition:
                    return ImmutableArray.Create(Of(_md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType()));
                case HandleKind.MemberReference:
                    var member = _md.GetMemberReference((MemberReferenceHandle)handle);
                    // A member reference normally hangs on a type. It can hang on a method
                    // definition for a call with variable arguments, and then that method's
                    // declaring type is wanted.
                    return member.Parent.Kind == HandleKind.MethodDefinition
                        ? OfToken(member.Parent)
                        : OfEntity(member.Parent);
                case HandleKind.MethodSpecification:
                    // A call to a generic method with its type arguments filled in: Select<A, B>
                    // names Enumerable, from the inner method, as well as A and B.
                    var spec = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    return OfToken(spec.Method).Concat(spec.DecodeSignature(this, null).SelectMany(t => t));
                default:
                    return OfEntity(handle);
            }
        }

        public IEnumerable<(string Ns, string Name)> OfAttributes(CustomAttributeHandleCollection attributes)
        {
            foreach (var a in attributes) 
            {
                // Metadata stores an attribute as a call to its constructor, so the type declaring
                // that constructor is the attribute's type.
                foreach (var t in OfToken(_md.GetCustomAttribute(a).Constructor)) yield return t;
            }
        }

        /// <summary>
        /// From here on are the callbacks of the signature decoder. It works from the inside out:
        /// each call receives the pairs already found for the inner parts and returns those for the
        /// whole.
        /// </summary>
        public ImmutableArray<(string Ns, string Name)> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => ImmutableArray.Create(Of(handle));
        public ImmutableArray<(string Ns, string Name)> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => ImmutableArray.Create(Of(handle));
        public ImmutableArray<(string Ns, string Name)> GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) => OfEntity(handle);
        /// <summary>
        /// In signatures int, string and object are primitive codes, not type references, so they
        /// add no pair.
        /// </summary>
        public ImmutableArray<(string Ns, string Name)> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
        public ImmutableArray<(string Ns, string Name)> GetGenericTypeParameter(object? context, int index) => None;
        public ImmutableArray<(string Ns, string Name)> GetGenericMethodParameter(object? context, int index) => None;
        /// <summary>
        /// Arrays, references, pointers and pinned locals pass their element through, so World[]
        /// counts as a use of World.
        /// </summary>
        public ImmutableArray<(string Ns, string Name)> GetSZArrayType(ImmutableArray<(string Ns, string Name)> elementType) => elementType;
        public ImmutableArray<(string Ns, string Name)> GetArrayType(ImmutableArray<(string Ns, string Name)> elementType, ArrayShape shape) => elementType;
        public ImmutableArray<(string Ns, string Name)> GetByReferenceType(ImmutableArray<(string Ns, string Name)> elementType) => elementType;
        public ImmutableArray<(string Ns, string Name)> GetPointerType(ImmutableArray<(string Ns, string Name)> elementType) => elementType;
        public ImmutableArray<(string Ns, string Name)> GetPinnedType(ImmutableArray<(string Ns, string Name)> elementType) => elementType;
        /// <summary>
        /// The modifier is dropped and only the type it decorates is kept, so markers such as
        /// IsExternalInit on an init setter do not show up from signatures.
        /// </summary>
        public ImmutableArray<(string Ns, string Name)> GetModifiedType(ImmutableArray<(string Ns, string Name)> modifier, ImmutableArray<(string Ns, string Name)> unmodifiedType, bool isRequired) => unmodifiedType;
        public ImmutableArray<(string Ns, string Name)> GetFunctionPointerType(MethodSignature<ImmutableArray<(string Ns, string Name)>> signature) =>
            signature.ReturnType.AddRange(signature.ParameterTypes.SelectMany(t => t));
        /// <summary>
        /// Dictionary&lt;string, List&lt;World&gt;&gt; gives three pairs: Dictionary`2, List`1 and
        /// World. List`1 and World arrive already joined as one argument, and string adds nothing.
        /// </summary>
        public ImmutableArray<(string Ns, string Name)> GetGenericInstantiation(ImmutableArray<(string Ns, string Name)> genericType, ImmutableArray<ImmutableArray<(string Ns, string Name)>> typeArguments) =>
            genericType.AddRange(typeArguments.SelectMany(t => t));
    }
}
