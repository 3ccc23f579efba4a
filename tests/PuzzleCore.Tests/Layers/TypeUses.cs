/*
 * Builds a list of which types use which from an assembly's metadata and IL, reading them as data
 * and never running the code. The constructor does the work in a fixed order: open the assembly,
 * map outermost types to source files through the .pdb beside it, then walk the type definitions
 * and fold both ends of each use to their outermost type. UsesOf and UsesOfMethod gather raw
 * handles, duplicates and self-uses included. OfToken and OfType reduce a handle to the assembly's
 * own types, with SignatureUses decoding signatures and calling back into OfType for nested
 * specifications.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace PuzzleCore.Tests.Layers;

/// <summary>One type of the assembly using another of the same assembly, with the source file each is written in.</summary>
public sealed record TypeUse(string User, string UserFile, string Used, string UsedFile);

/// <summary>
/// Reads a compiled assembly and lists which of its own types each of its types uses: base types and
/// interfaces, generic constraints, field, property, event and method signatures, attributes, local variables
/// and every type, method or field named by a method body. Nested and compiler-made types count as the
/// outermost type that holds them, since that is the one a person wrote in a file.
/// </summary>
public sealed class TypeUses
{
    /// <summary>
    /// Maps an opcode to the kind of operand after it, which tells Tokens how many bytes to step
    /// over. Two-byte opcodes have negative keys because Value is a short: ceq is FE 01, so its key
    /// is 0xFE01, or -511.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    private readonly MetadataReader _md;
    /// <summary>
    /// Kept for the method bodies, and because _md reads memory this reader owns: disposing it
    /// would invalidate _md as well.
    /// </summary>
    private readonly PEReader _pe;
    /// <summary>
    /// Keyed by outermost type only, and filled by ReadFiles alone. A type with no entry gets an
    /// empty file name from FileOf.
    /// </summary>
    private readonly Dictionary<TypeDefinitionHandle, string> _files = new();
    private readonly SignatureUses _signatures = new();

    public IReadOnlyList<TypeUse> Uses { get; }

    /// <summary>Every type of the assembly that a person wrote (outermost, not made by the compiler), with its file.</summary>
    public IReadOnlyDictionary<string, string> Types { get; }

    public TypeUses(string assemblyPath)
    {
        // Read whole, so that no file stays open for the life of the test run.
        _pe = new PEReader(ImmutableArray.Create(File.ReadAllBytes(assemblyPath)));
        _md = _pe.GetMetadataReader();
        // Must run before Uses and Types are built, since both ask FileOf, which would otherwise
        // answer with an empty string throughout.
        ReadFiles(Path.ChangeExtension(assemblyPath, ".pdb"));
        // A set, because the same pair turns up many times, for example once for a field's type
        // and again for each method body that names it.
        var uses = new HashSet<(TypeDefinitionHandle, TypeDefinitionHandle)>();
        foreach (var handle in _md.TypeDefinitions)
        {
            var user = Outermost(handle);
            foreach (var used in UsesOf(handle))
            {
                var target = Outermost(used);
                // Folding comes before this comparison, so a nested type or a lambda's closure
                // class that uses its own outer type counts as a self-use and is dropped.
                if (target != user) uses.Add((user, target));
            }
        }
        // Ordinal sorting makes the order independent of the set's enumeration and of the
        // machine's culture. This list is not filtered by IsWritten, unlike Types below.
        Uses = uses.Select(u => new TypeUse(Name(u.Item1), FileOf(u.Item1), Name(u.Item2), FileOf(u.Item2)))
            .OrderBy(u => u.User, StringComparer.Ordinal).ThenBy(u => u.Used, StringComparer.Ordinal).ToList();
        Types = _md.TypeDefinitions.Where(h => _md.GetTypeDefinition(h).GetDeclaringType().IsNil && IsWritten(h))
            .ToDictionary(Name, FileOf, StringComparer.Ordinal);
    }

    /// <summary>
    /// Compiler-made top-level types are known by a name that starts with '&lt;', such as
    /// &lt;Module&gt;, or by a marker attribute. The attribute is compared by simple name without
    /// its namespace, so a type of that name from any namespace counts.
    /// </summary>
    private bool IsWritten(TypeDefinitionHandle handle)
    {
        var name = _md.GetString(_md.GetTypeDefinition(handle).Name);
        return !name.StartsWith('<') && !HasAttribute(handle, "CompilerGeneratedAttribute") && !HasAttribute(handle, "EmbeddedAttribute");
    }

    private bool HasAttribute(TypeDefinitionHandle handle, string name) =>
        _md.GetTypeDefinition(handle).GetCustomAttributes().Any(a => AttributeTypeName(_md.GetCustomAttribute(a)) == name);

    private string? AttributeTypeName(CustomAttribute attribute)
    {
        // A constructor defined in this assembly is a MethodDefinition, and one from outside is a
        // MemberReference whose parent is the attribute type. A generic attribute has a
        // TypeSpecification as parent and so ends as null below, which matches no name.
        EntityHandle type = attribute.Constructor.Kind switch
        {
            HandleKind.MemberReference => _md.GetMemberReference((MemberReferenceHandle)attribute.Constructor).Parent,
            HandleKind.MethodDefinition => _md.GetMethodDefinition((MethodDefinitionHandle)attribute.Constructor).GetDeclaringType(),
            _ => default,
        };
        return type.Kind switch
        {
            HandleKind.TypeReference => _md.GetString(_md.GetTypeReference((TypeReferenceHandle)type).Name),
            HandleKind.TypeDefinition => _md.GetString(_md.GetTypeDefinition((TypeDefinitionHandle)type).Name),
            _ => null,
        };
    }

    /// <summary>
    /// Gives the metadata name, so a generic type keeps its arity suffix, as in Box`1. A nested
    /// type has no namespace of its own in metadata and would come out as a bare name; pass the
    /// outermost type to get a full one.
    /// </summary>
    public string Name(TypeDefinitionHandle handle)
    {
        var type = _md.GetTypeDefinition(handle);
        var ns = _md.GetString(type.Namespace);
        var name = _md.GetString(type.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    private string FileOf(TypeDefinitionHandle handle) => _files.TryGetValue(handle, out var file) ? file : "";

    /// <summary>
    /// Climbs the declaring types until there is none: for C nested in B nested in A it returns A,
    /// and an outermost type returns itself.
    /// </summary>
    private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
    {
        while (true)
        {
            var declaring = _md.GetTypeDefinition(handle).GetDeclaringType();
            if (declaring.IsNil) return handle;
            handle = declaring;
        }
    }

    /// <summary>
    /// The file of each outermost type: where its first method with a body is written, a file a person wrote
    /// before one a source generator made (a partial type has both).
    /// </summary>
    private void ReadFiles(string pdbPath)
    {
        // Without a .pdb the uses are still listed, with empty file names.
        if (!File.Exists(pdbPath)) return;
        // The provider owns the stream, so disposing it also closes the .pdb. The names kept in
        // _files are ordinary strings and outlive it.
        using var provider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath));
        var pdb = provider.GetMetadataReader();
        foreach (var handle in _md.TypeDefinitions)
        {
            var owner = Outermost(handle);
            // A written file is final, but a generated one is only provisional, so later methods
            // and nested types of the same owner may still replace it.
            if (_files.TryGetValue(owner, out var known) && !IsGenerated(known)) continue;
            foreach (var method in _md.GetTypeDefinition(handle).GetMethods())
            {
                var info = pdb.GetMethodDebugInformation(method.ToDebugInformationHandle());
                var document = info.Document;
                // A method's document is nil when its sequence points lie in several documents or
                // when it has none. The first sequence point settles the former; in the latter
                // case the handle stays nil and the method is skipped.
                if (document.IsNil)
                    document = info.GetSequencePoints().Select(p => p.Document).FirstOrDefault();
                if (document.IsNil) continue;
                var file = pdb.GetString(pdb.GetDocument(document).Name);
                // A generated file is recorded only while nothing else is known. With methods in
                // /src/obj/G.cs and then /src/A.cs, the first is stored, the second replaces it
                // and the loop stops.
                if (_files.ContainsKey(owner) && IsGenerated(file)) continue;
                _files[owner] = file;
                if (!IsGenerated(file)) break;
            }
        }
        // Types without a method body (enums, interfaces) are tied to their file by a record of their own.
        var typeDocuments = new Guid("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");
        foreach (var handle in pdb.CustomDebugInformation)
        {
            var info = pdb.GetCustomDebugInformation(handle);
            if (info.Parent.Kind != HandleKind.TypeDefinition || pdb.GetGuid(info.Kind) != typeDocuments) continue;
            var owner = Outermost((TypeDefinitionHandle)info.Parent);
            // Files found through method bodies take precedence here too, unless they are
            // generated.
            if (_files.TryGetValue(owner, out var known) && !IsGenerated(known)) continue;
            var blob = pdb.GetBlobReader(info.Value);
            if (blob.RemainingBytes == 0) continue;
            // The blob is a run of compressed row numbers, one per document. Only the first is
            // read, so a type tied to several documents gets the first one listed; a leading byte
            // 03 means document row 3.
            var row = blob.ReadCompressedInteger();
            _files[owner] = pdb.GetString(pdb.GetDocument(MetadataTokens.DocumentHandle(row)).Name);
        }
    }

    /// <summary>
    /// Judges by path alone: C:\src\obj\X.cs becomes C:/src/obj/X.cs and matches. The test is
    /// case-sensitive and needs a slash on both sides, so a relative obj/X.cs does not match.
    /// </summary>
    private static bool IsGenerated(string file) => file.Replace('\\', '/').Contains("/obj/", StringComparison.Ordinal);

    /// <summary>
    /// Covers the type's own members and not its nested types, which reach this method through the
    /// constructor's loop over all type definitions and are folded into the same owner there.
    /// </summary>
    private IEnumerable<TypeDefinitionHandle> UsesOf(TypeDefinitionHandle handle)
    {
        var type = _md.GetTypeDefinition(handle);
        var found = new List<TypeDefinitionHandle>();
        // Interfaces and <Module> have no base type, so the handle can be nil.
        if (!type.BaseType.IsNil) found.AddRange(OfType(type.BaseType));
        foreach (var i in type.GetInterfaceImplementations())
            found.AddRange(OfType(_md.GetInterfaceImplementation(i).Interface));
        foreach (var p in type.GetGenericParameters())
            found.AddRange(ConstraintsOf(_md.GetGenericParameter(p)));
        found.AddRange(AttributesOf(type.GetCustomAttributes()));
        foreach (var f in type.GetFields())
        {
            var field = _md.GetFieldDefinition(f);
            found.AddRange(field.DecodeSignature(_signatures, this));
            found.AddRange(AttributesOf(field.GetCustomAttributes()));
        }
        foreach (var p in type.GetProperties())
        {
            var property = _md.GetPropertyDefinition(p);
            var signature = property.DecodeSignature(_signatures, this);
            found.AddRange(signature.ReturnType.Concat(signature.ParameterTypes.SelectMany(t => t)));
            found.AddRange(AttributesOf(property.GetCustomAttributes()));
        }
        foreach (var e in type.GetEvents())
        {
            var ev = _md.GetEventDefinition(e);
            found.AddRange(OfType(ev.Type));
            found.AddRange(AttributesOf(ev.GetCustomAttributes()));
        }
        foreach (var m in type.GetMethods())
            found.AddRange(UsesOfMethod(_md.GetMethodDefinition(m)));
        return found;
    }

    /// <summary>
    /// A lazy iterator: nothing is decoded until UsesOf adds the result to its list.
    /// </summary>
    private IEnumerable<TypeDefinitionHandle> UsesOfMethod(MethodDefinition method)
    {
        var signature = method.DecodeSignature(_signatures, this);
        foreach (var t in signature.ReturnType.Concat(signature.ParameterTypes.SelectMany(t => t))) yield return t;
        foreach (var t in AttributesOf(method.GetCustomAttributes())) yield return t;
        foreach (var p in method.GetParameters())
            foreach (var t in AttributesOf(_md.GetParameter(p).GetCustomAttributes())) yield return t;
        foreach (var p in method.GetGenericParameters())
            foreach (var t in ConstraintsOf(_md.GetGenericParameter(p))) yield return t;
        // An address of zero means there is no IL body, as for abstract methods, so there is
        // nothing to fetch after the signature and attributes.
        if (method.RelativeVirtualAddress == 0) yield break;
        var body = _pe.GetMethodBody(method.RelativeVirtualAddress);
        if (!body.LocalSignature.IsNil)
            foreach (var t in _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(_signatures, this).SelectMany(t => t))
                yield return t;
        // Only a typed catch carries a CatchType; finally, fault and filter regions leave it nil.
        foreach (var region in body.ExceptionRegions)
            if (!region.CatchType.IsNil)
                foreach (var t in OfType(region.CatchType)) yield return t;
        foreach (var token in Tokens(body.GetILReader()))
            foreach (var t in OfToken(token)) yield return t;
    }

    /// <summary>The metadata tokens a method body names, read instruction by instruction.</summary>
    private static List<EntityHandle> Tokens(BlobReader il)
    {
        var tokens = new List<EntityHandle>();
        // Each pass must consume exactly one opcode and its whole operand. One byte too few or too
        // many and operand bytes would be read as opcodes, giving false tokens or a missing key in
        // Operands.
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // FE introduces a two-byte opcode. The unchecked cast gives the same negative short
            // that OpCode.Value holds, so the lookup finds it.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (Operands[code])
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: il.Offset += 1; break;
                case OperandType.InlineVar: il.Offset += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: il.Offset += 8; break;
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many four-byte branch offsets: with
                    // 3 targets, 4 bytes are read and 12 skipped.
                    var targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType or OperandType.InlineSig:
                    tokens.Add(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                default: il.Offset += 4; break; // InlineBrTarget, InlineI, ShortInlineR, InlineString
            }
        }
        return tokens;
    }

    /// <summary>
    /// Reduces a token from IL, or an attribute's constructor, to own types. It recurses where one
    /// handle wraps another: a generic method call wraps its method, and a member reference wraps
    /// its parent.
    /// </summary>
    private IEnumerable<TypeDefinitionHandle> OfToken(EntityHandle handle)
    {
        switch (handle.Kind)
        {
            case HandleKind.FieldDefinition:
                var field = _md.GetFieldDefinition((FieldDefinitionHandle)handle);
                return [field.GetDeclaringType(), .. field.DecodeSignature(_signatures, this)];
            case HandleKind.MethodDefinition:
                // Yields the declaring type only; the types in the called method's signature are
                // not added here, but they are counted for the type that declares it.
                return [_md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()];
            case HandleKind.MemberReference:
                var member = _md.GetMemberReference((MemberReferenceHandle)handle);
                // A parent from another assembly adds nothing, while a member of Box<Item> has a
                // type specification as parent and yields both Box`1 and Item when those are own
                // types. The signature must be decoded according to its kind, field or method.
                return OfToken(member.Parent).Concat(member.GetKind() == MemberReferenceKind.Field
                    ? member.DecodeFieldSignature(_signatures, this)
                    : MethodTypes(member.DecodeMethodSignature(_signatures, this)));
            case HandleKind.MethodSpecification:
                var instantiation = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                // Adds the type arguments, so a call to Make<Item>() counts Item although the
                // method's own definition does not name it.
                return OfToken(instantiation.Method).Concat(instantiation.DecodeSignature(_signatures, this).SelectMany(t => t));
            case HandleKind.StandaloneSignature:
                var sig = _md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                // A method signature standing alone is the operand of calli, a call through a
                // function pointer.
                return sig.GetKind() == StandaloneSignatureKind.Method ? MethodTypes(sig.DecodeMethodSignature(_signatures, this)) : [];
            default:
                return OfType(handle);
        }
    }

    private static IEnumerable<TypeDefinitionHandle> MethodTypes(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature) =>
        signature.ReturnType.Concat(signature.ParameterTypes.SelectMany(t => t));

    /// <summary>
    /// A TypeReference falls to the empty case, which is what keeps other assemblies' types out. A
    /// specification is decoded by SignatureUses, which may call back here for one nested inside
    /// it.
    /// </summary>
    internal IEnumerable<TypeDefinitionHandle> OfType(EntityHandle handle) => handle.Kind switch
    {
        HandleKind.TypeDefinition => [(TypeDefinitionHandle)handle],
        HandleKind.TypeSpecification => _md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(_signatures, this),
        _ => [],
    };

    private IEnumerable<TypeDefinitionHandle> ConstraintsOf(GenericParameter parameter) =>
        parameter.GetConstraints().SelectMany(c => OfType(_md.GetGenericParameterConstraint(c).Type));

    /// <summary>
    /// Goes by the constructor, so the attribute's type is counted but types named in its
    /// arguments, such as typeof(X), are not.
    /// </summary>
    private IEnumerable<TypeDefinitionHandle> AttributesOf(CustomAttributeHandleCollection attributes) =>
        attributes.SelectMany(a => OfToken(_md.GetCustomAttribute(a).Constructor));

    /// <summary>The assembly's own types a signature names; outside types name none.</summary>
    private sealed class SignatureUses : ISignatureTypeProvider<ImmutableArray<TypeDefinitionHandle>, TypeUses>
    {
        /// <summary>
        /// An empty array and not default, since a default ImmutableArray throws when it is
        /// enumerated or added to.
        /// </summary>
        private static readonly ImmutableArray<TypeDefinitionHandle> None = [];

        public ImmutableArray<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => None;
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, TypeUses context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            [.. context.OfType(handle)];
        public ImmutableArray<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
        /// <summary>
        /// A type parameter names no type by itself; its constraints are collected by
        /// ConstraintsOf.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetGenericTypeParameter(TypeUses context, int index) => None;
        public ImmutableArray<TypeDefinitionHandle> GetGenericMethodParameter(TypeUses context, int index) => None;
        public ImmutableArray<TypeDefinitionHandle> GetSZArrayType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetArrayType(ImmutableArray<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetByReferenceType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPointerType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPinnedType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetModifiedType(ImmutableArray<TypeDefinitionHandle> modifier, ImmutableArray<TypeDefinitionHandle> unmodifiedType, bool isRequired) =>
            modifier.AddRange(unmodifiedType);
        public ImmutableArray<TypeDefinitionHandle> GetGenericInstantiation(ImmutableArray<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableArray<TypeDefinitionHandle>> typeArguments) =>
            genericType.AddRange(typeArguments.SelectMany(t => t));
        public ImmutableArray<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature) => [.. MethodTypes(signature)];
    }
}
