using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Velmora.Tests.Config;

/// <summary>
/// The text keys the game's code can hand to a text lookup, followed back from every lookup through the code's own
/// syntax (the sources are parsed, not compiled). From the key argument of each lookup (<c>GetLocalizedString</c>,
/// <c>GetLocalizedStringWithFormat(s)</c>, <c>TryGetLocalizedString</c>, <c>SetTerm</c>) and each value given to a
/// label's <c>Term</c>, the collector follows what the value can be:
/// <list type="bullet">
/// <item>a string literal (or an interpolated string without holes) is a key;</item>
/// <item>the branches of a <c>?:</c>, a <c>??</c> and a switch expression, a parenthesised or cast value;</item>
/// <item>a parameter of a method or local function: every call of it passes its keys there (its default value too),
/// so a helper that looks its argument up (<c>Text(key)</c>, <c>Npc(key, …)</c>) and a switch of positions calling it
/// with literals are followed;</item>
/// <item>a local: its initial value and every value assigned to it (a switch statement choosing a key), the
/// collection a <c>foreach</c> variable walks;</item>
/// <item>a field or property of the type, or of a type named before it (<c>Type.Member</c>): its initial value, its
/// body and every value assigned to it in that type;</item>
/// <item>an element of a table (<c>keys[i]</c>, <c>texts[pos]</c>): every element or value of the array, list or
/// dictionary the table is made with;</item>
/// <item>a call of a method of the sources: every value it returns.</item>
/// </list>
/// What is built at run time (a concatenation, a formatted string, a value read from a table or a document) is not
/// followed: the prefixes and the content's own tables stand for those.
/// </summary>
internal sealed class CodeTextKeys
{
    public sealed record Found(string Key, string Where);

    private static readonly HashSet<string> Lookups = new(StringComparer.Ordinal)
    {
        "GetLocalizedString", "GetLocalizedStringWithFormat", "GetLocalizedStringWithFormats", "TryGetLocalizedString", "SetTerm",
    };

    private readonly string _root;
    private readonly List<SyntaxTree> _trees;
    private readonly Dictionary<string, List<TypeDeclarationSyntax>> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<InvocationExpressionSyntax>> _calls = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SyntaxNode>> _methods = new(StringComparer.Ordinal);
    private readonly HashSet<SyntaxNode> _visited = new();
    private readonly List<Found> _found = new();

    private CodeTextKeys(string root, List<SyntaxTree> trees)
    {
        _root = root;
        _trees = trees;
        foreach (var tree in trees)
            foreach (var node in tree.GetRoot().DescendantNodes())
                switch (node)
                {
                    case TypeDeclarationSyntax t: Add(_types, t.Identifier.ValueText, t); break;
                    case InvocationExpressionSyntax i when CalledName(i) is { } name: Add(_calls, name, i); break;
                    case MethodDeclarationSyntax m: Add(_methods, m.Identifier.ValueText, (SyntaxNode)m); break;
                    case LocalFunctionStatementSyntax f: Add(_methods, f.Identifier.ValueText, (SyntaxNode)f); break;
                }
    }

    private static void Add<T>(Dictionary<string, List<T>> d, string key, T value)
    {
        if (!d.TryGetValue(key, out var list)) d[key] = list = new List<T>();
        list.Add(value);
    }

    /// <summary>Every key the C# files under <paramref name="folder"/> (bin and obj left out) can hand to a lookup, with where it is written.</summary>
    public static List<Found> In(string repoRoot, string folder)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        var files = Directory.EnumerateFiles(Path.Combine(repoRoot, folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(repoRoot, f).Replace('\\', '/').Split('/').Any(p => p is "bin" or "obj"))
            .Order(StringComparer.Ordinal).ToList();
        var trees = files.AsParallel().AsOrdered().Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, path: f)).ToList();
        var keys = new CodeTextKeys(repoRoot, trees);
        keys.Collect();
        return keys._found;
    }

    private void Collect()
    {
        foreach (var tree in _trees)
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is InvocationExpressionSyntax call && CalledName(call) is { } name && Lookups.Contains(name) && call.ArgumentList.Arguments.Count > 0)
                    Follow(call.ArgumentList.Arguments[0].Expression);
                else if (node is AssignmentExpressionSyntax { Left: var left } a && a.IsKind(SyntaxKind.SimpleAssignmentExpression)
                         && left is MemberAccessExpressionSyntax { Name.Identifier.ValueText: "Term" } or IdentifierNameSyntax { Identifier.ValueText: "Term" } && a.Parent is not null)
                    Follow(a.Right);
            }
    }

    private static string? CalledName(InvocationExpressionSyntax call) => call.Expression switch
    {
        IdentifierNameSyntax id => id.Identifier.ValueText,
        GenericNameSyntax g => g.Identifier.ValueText,
        MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText,
        MemberBindingExpressionSyntax b => b.Name.Identifier.ValueText,
        _ => null,
    };

    private void Key(string key, SyntaxNode where)
    {
        var line = where.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
        _found.Add(new Found(key, Path.GetRelativePath(_root, where.SyntaxTree.FilePath).Replace('\\', '/') + ":" + line));
    }

    /// <summary>Follows what a value can be, once per expression.</summary>
    private void Follow(ExpressionSyntax? e)
    {
        if (e is null || !_visited.Add(e)) return;
        switch (e)
        {
            case LiteralExpressionSyntax l when l.IsKind(SyntaxKind.StringLiteralExpression):
                Key(l.Token.ValueText, l);
                break;
            case InterpolatedStringExpressionSyntax s when s.Contents.All(c => c is InterpolatedStringTextSyntax):
                Key(string.Concat(s.Contents.Cast<InterpolatedStringTextSyntax>().Select(c => c.TextToken.ValueText)), s);
                break;
            case ParenthesizedExpressionSyntax p: Follow(p.Expression); break;
            case CastExpressionSyntax c: Follow(c.Expression); break;
            case PostfixUnaryExpressionSyntax u when u.IsKind(SyntaxKind.SuppressNullableWarningExpression): Follow(u.Operand); break;
            case ConditionalExpressionSyntax c:
                Follow(c.WhenTrue);
                Follow(c.WhenFalse);
                break;
            case BinaryExpressionSyntax b when b.IsKind(SyntaxKind.CoalesceExpression):
                Follow(b.Left);
                Follow(b.Right);
                break;
            case SwitchExpressionSyntax s:
                foreach (var arm in s.Arms) Follow(arm.Expression);
                break;
            case IdentifierNameSyntax id: Name(id); break;
            case MemberAccessExpressionSyntax m: Member(m); break;
            case ConditionalAccessExpressionSyntax c: Follow(c.WhenNotNull); break;
            case ElementAccessExpressionSyntax a: Elements(a.Expression); break;
            case InvocationExpressionSyntax call: Returns(call); break;
            case BaseObjectCreationExpressionSyntax o: Elements(o.Initializer); break;
            case InitializerExpressionSyntax or ArrayCreationExpressionSyntax or ImplicitArrayCreationExpressionSyntax or CollectionExpressionSyntax: Elements(e); break;
        }
    }

    /// <summary>Follows every element (or every value, for a dictionary) a table is made with.</summary>
    private void Elements(ExpressionSyntax? table)
    {
        switch (table)
        {
            case null: return;
            case InitializerExpressionSyntax init:
                foreach (var item in init.Expressions)
                    switch (item)
                    {
                        case AssignmentExpressionSyntax a: Follow(a.Right); break;
                        case InitializerExpressionSyntax pair when pair.IsKind(SyntaxKind.ComplexElementInitializerExpression): Follow(pair.Expressions.LastOrDefault()); break;
                        default: Follow(item); break;
                    }
                return;
            case ArrayCreationExpressionSyntax a: Elements(a.Initializer); return;
            case ImplicitArrayCreationExpressionSyntax a: Elements(a.Initializer); return;
            case BaseObjectCreationExpressionSyntax o: Elements(o.Initializer); return;
            case CollectionExpressionSyntax c:
                foreach (var el in c.Elements.OfType<ExpressionElementSyntax>()) Follow(el.Expression);
                return;
            default:
                // A name standing for a table: what it is made with.
                Follow(table);
                return;
        }
    }

    /// <summary>A simple name: a parameter, a local, or a member of the enclosing type.</summary>
    private void Name(IdentifierNameSyntax id)
    {
        var name = id.Identifier.ValueText;
        foreach (var scope in id.Ancestors())
        {
            switch (scope)
            {
                case AnonymousFunctionExpressionSyntax f when Parameters(f).Any(p => p.Identifier.ValueText == name):
                    return; // a lambda's parameter: its callers are not known here
                case BaseMethodDeclarationSyntax or LocalFunctionStatementSyntax or AccessorDeclarationSyntax:
                    if (ParameterOf(scope, name)) return;
                    if (Local(scope, name)) return;
                    if (scope is not LocalFunctionStatementSyntax) goto members;
                    break;
            }
        }
        members:
        if (id.Ancestors().OfType<TypeDeclarationSyntax>().FirstOrDefault() is { } type) MemberOf(type.Identifier.ValueText, name);
    }

    private static IEnumerable<ParameterSyntax> Parameters(AnonymousFunctionExpressionSyntax f) => f switch
    {
        SimpleLambdaExpressionSyntax s => new[] { s.Parameter },
        ParenthesizedLambdaExpressionSyntax p => p.ParameterList.Parameters,
        AnonymousMethodExpressionSyntax a => a.ParameterList?.Parameters ?? Enumerable.Empty<ParameterSyntax>(),
        _ => Enumerable.Empty<ParameterSyntax>(),
    };

    /// <summary>A parameter of a method or local function: what every call of it passes there, and its default value.</summary>
    private bool ParameterOf(SyntaxNode function, string name)
    {
        var (list, callee) = function switch
        {
            MethodDeclarationSyntax m => (m.ParameterList, m.Identifier.ValueText),
            LocalFunctionStatementSyntax f => (f.ParameterList, f.Identifier.ValueText),
            ConstructorDeclarationSyntax c => (c.ParameterList, c.Identifier.ValueText),
            _ => ((ParameterListSyntax?)null, ""),
        };
        if (list is null) return false;
        var index = list.Parameters.IndexOf(p => p.Identifier.ValueText == name);
        if (index < 0) return false;
        var parameter = list.Parameters[index];
        Follow(parameter.Default?.Value);
        var owner = function.Ancestors().OfType<TypeDeclarationSyntax>().FirstOrDefault()?.Identifier.ValueText;
        var calls = function is ConstructorDeclarationSyntax
            ? _trees.SelectMany(t => t.GetRoot().DescendantNodes().OfType<ObjectCreationExpressionSyntax>())
                .Where(o => LastName(o.Type) == callee).Select(o => o.ArgumentList)
            : _calls.GetValueOrDefault(callee, new List<InvocationExpressionSyntax>()).Where(c => Calls(c, function, owner)).Select(c => (ArgumentListSyntax?)c.ArgumentList);
        foreach (var args in calls)
        {
            if (args is null) continue;
            var given = args.Arguments.FirstOrDefault(a => a.NameColon?.Name.Identifier.ValueText == name)
                        ?? (index < args.Arguments.Count && args.Arguments[index].NameColon is null ? args.Arguments[index] : null);
            Follow(given?.Expression);
        }
        return true;
    }

    // Whether a call by this name is one of the function: a call by the bare name is one of the enclosing type (for a
    // local function, of the block that declares it); a call on something else is one of a method of that name.
    private bool Calls(InvocationExpressionSyntax call, SyntaxNode function, string? owner)
    {
        if (function is LocalFunctionStatementSyntax) return call.Expression is IdentifierNameSyntax && function.Parent is { } block && call.Ancestors().Contains(block);
        return OwnerOf(call) is not { } type || type == owner;
    }

    // The type a call is made on when the call names it: the enclosing type for a call by the bare name, the type
    // before the dot for a type of the sources, "" for a library's type (a predefined one, or a capitalised name the
    // sources do not declare); none for a call on a value, whose type is not known here.
    private string? OwnerOf(InvocationExpressionSyntax call) => call.Expression switch
    {
        IdentifierNameSyntax or GenericNameSyntax => call.Ancestors().OfType<TypeDeclarationSyntax>().FirstOrDefault()?.Identifier.ValueText,
        MemberAccessExpressionSyntax { Expression: PredefinedTypeSyntax } => "",
        MemberAccessExpressionSyntax { Expression: IdentifierNameSyntax t } when _types.ContainsKey(t.Identifier.ValueText) => t.Identifier.ValueText,
        MemberAccessExpressionSyntax { Expression: IdentifierNameSyntax t } when char.IsUpper(t.Identifier.ValueText[0]) => "",
        _ => null,
    };

    private static string LastName(TypeSyntax t) => t switch
    {
        QualifiedNameSyntax q => q.Right.Identifier.ValueText,
        GenericNameSyntax g => g.Identifier.ValueText,
        IdentifierNameSyntax i => i.Identifier.ValueText,
        _ => t.ToString(),
    };

    /// <summary>A local of the function: its initial value, what is assigned to it, the table a foreach walks, what a pattern tests.</summary>
    private bool Local(SyntaxNode function, string name)
    {
        var found = false;
        foreach (var node in function.DescendantNodes())
            switch (node)
            {
                case VariableDeclaratorSyntax v when v.Identifier.ValueText == name && v.Parent?.Parent is not FieldDeclarationSyntax:
                    found = true;
                    Follow(v.Initializer?.Value);
                    break;
                case ForEachStatementSyntax f when f.Identifier.ValueText == name:
                    found = true;
                    Elements(f.Expression);
                    break;
                case SingleVariableDesignationSyntax d when d.Identifier.ValueText == name:
                    found = true;
                    if (d.Ancestors().OfType<IsPatternExpressionSyntax>().FirstOrDefault() is { } test) Follow(test.Expression);
                    break;
                case AssignmentExpressionSyntax { Left: IdentifierNameSyntax left } a when left.Identifier.ValueText == name && a.IsKind(SyntaxKind.SimpleAssignmentExpression):
                    Follow(a.Right);
                    break;
            }
        return found;
    }

    /// <summary><c>x.Name</c>: a member of this type (<c>this.Name</c>) or of a type the sources declare (<c>Type.Name</c>).</summary>
    private void Member(MemberAccessExpressionSyntax m)
    {
        var name = m.Name.Identifier.ValueText;
        switch (m.Expression)
        {
            case ThisExpressionSyntax when m.Ancestors().OfType<TypeDeclarationSyntax>().FirstOrDefault() is { } type:
                MemberOf(type.Identifier.ValueText, name);
                break;
            case IdentifierNameSyntax t when _types.ContainsKey(t.Identifier.ValueText):
                MemberOf(t.Identifier.ValueText, name);
                break;
            case MemberAccessExpressionSyntax { Name: var last } when _types.ContainsKey(last.Identifier.ValueText):
                MemberOf(last.Identifier.ValueText, name);
                break;
        }
    }

    /// <summary>A field or property of a type (all its partial parts): its initial value, its body and what the type assigns to it.</summary>
    private void MemberOf(string typeName, string name)
    {
        if (!_types.TryGetValue(typeName, out var parts)) return;
        foreach (var type in parts)
            foreach (var member in type.Members)
                switch (member)
                {
                    case FieldDeclarationSyntax f:
                        foreach (var v in f.Declaration.Variables.Where(v => v.Identifier.ValueText == name)) Follow(v.Initializer?.Value);
                        break;
                    case PropertyDeclarationSyntax p when p.Identifier.ValueText == name:
                        Follow(p.Initializer?.Value);
                        Follow(p.ExpressionBody?.Expression);
                        foreach (var get in p.AccessorList?.Accessors.Where(a => a.IsKind(SyntaxKind.GetAccessorDeclaration)) ?? Enumerable.Empty<AccessorDeclarationSyntax>())
                        {
                            Follow(get.ExpressionBody?.Expression);
                            foreach (var r in OwnReturns(get)) Follow(r);
                        }
                        break;
                }
        foreach (var type in parts)
            foreach (var a in type.DescendantNodes().OfType<AssignmentExpressionSyntax>())
                if (a.IsKind(SyntaxKind.SimpleAssignmentExpression) && AssignedName(a.Left) == name
                    && a.Ancestors().OfType<TypeDeclarationSyntax>().First() == type && a.Parent is not InitializerExpressionSyntax)
                    Follow(a.Right);
    }

    private static string? AssignedName(ExpressionSyntax left) => left switch
    {
        IdentifierNameSyntax id => id.Identifier.ValueText,
        MemberAccessExpressionSyntax { Expression: ThisExpressionSyntax } m => m.Name.Identifier.ValueText,
        _ => null,
    };

    /// <summary>A call of a method of the sources (by the bare name, one of the enclosing type; or on a type of the sources): every value it returns.</summary>
    private void Returns(InvocationExpressionSyntax call)
    {
        if (CalledName(call) is not { } name || !_methods.TryGetValue(name, out var methods) || OwnerOf(call) is not { Length: > 0 } owner) return;
        foreach (var m in methods)
        {
            if (m.Ancestors().OfType<TypeDeclarationSyntax>().FirstOrDefault()?.Identifier.ValueText != owner) continue;
            var (body, arrow) = m switch
            {
                MethodDeclarationSyntax d => (d.Body, d.ExpressionBody),
                LocalFunctionStatementSyntax f => (f.Body, f.ExpressionBody),
                _ => (null, null),
            };
            Follow(arrow?.Expression);
            if (body is not null) foreach (var r in OwnReturns(body)) Follow(r);
        }
    }

    /// <summary>The values a body returns itself (not those of the lambdas and local functions inside it).</summary>
    private static IEnumerable<ExpressionSyntax> OwnReturns(SyntaxNode body) =>
        body.DescendantNodes(n => n == body || n is not (AnonymousFunctionExpressionSyntax or LocalFunctionStatementSyntax))
            .OfType<ReturnStatementSyntax>().Select(r => r.Expression).OfType<ExpressionSyntax>();
}
