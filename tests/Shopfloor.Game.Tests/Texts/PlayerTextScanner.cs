/*
 * Parses C# sources into syntax trees and picks out two things: literals a player may read, and
 * calls to the strings table. There is no semantic model, so every decision rests on names and on
 * where a node sits in the tree. For each literal, Skipped first climbs the parents to rule out
 * logs, exceptions, attributes and table keys, then ReachesUi climbs again to see whether the
 * value lands in a UI text. What does not reach the UI is still reported when it reads like words.
 * Callers get the repository root and the relative paths from here and pass in each file's text
 * themselves.
 */
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Shopfloor.Game.Tests.Texts;

/// <summary>A string literal in code that looks like something a player reads.</summary>
public sealed record PlayerLiteral(string File, int Line, string Text, bool ReachesUi)
{
    /// <summary>
    /// Line breaks are escaped so that each finding stays on one line of a failure message.
    /// </summary>
    public override string ToString() => File + ":" + Line + ": \"" + Text.Replace("\n", "\\n") + "\"" + (ReachesUi ? " (shown in the UI)" : "");
}

/// <summary>A use of the strings table in code: the key and how many arguments are passed.</summary>
public sealed record TextUse(string File, int Line, string Key, int Arguments);

/// <summary>
/// Reads the C# sources and finds the literals that reach the screen (texts of UI nodes, button labels,
/// menu titles and labels, anything assigned to a Text or Label) or read as words ("a space and a lower-case
/// word"), skipping log lines, exceptions, attributes and the keys of the strings table.
/// </summary>
public static partial class PlayerTextScanner
{
    /// <summary>
    /// Matched on the bare method name whatever the receiver is, so any call named Write or Error
    /// hides the literals in its arguments.
    /// </summary>
    private static readonly HashSet<string> LogCalls = new(StringComparer.Ordinal)
    {
        "Log", "log", "Debug", "Info", "Warn", "Error", "WriteLine", "Write", "Fail", "Trace",
    };

    // Method (or constructor) → which argument is a text; the other arguments are names and style ids.
    private static readonly Dictionary<string, int[]> UiSinks = new(StringComparer.Ordinal)
    {
        ["UiText"] = [1], ["UiButton"] = [2], ["Title"] = [0], ["Label"] = [1], ["CachedText"] = [0], ["Line"] = [1],
        ["HintCard"] = [1, 2], ["AddToggleRow"] = [1], ["Init"] = [0], ["ServiceToggle"] = [1], ["NotificationData"] = [0, 1],
    };

    private static readonly HashSet<string> UiMembers = new(StringComparer.Ordinal) { "Text", "Label", "Title", "Message", "Tooltip" };

    /// <summary>
    /// Needs two or more lower-case letters with no letter on either side: "Cow suit" matches
    /// through "suit", while "Cow Suit" does not, since "ow" and "uit" follow a capital.
    /// </summary>
    [GeneratedRegex(@"(^|[^A-Za-z])[a-z]{2,}([^A-Za-z]|$)")]
    private static partial Regex LowerWord();

    /// <summary>
    /// Climbs from the folder of the test binaries until a folder holds the solution file, and
    /// throws when the top is reached without one.
    /// </summary>
    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Shopfloor.slnx"))) return d.FullName;
        }
        throw new DirectoryNotFoundException("no Shopfloor.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Yields paths relative to the root with forward slashes on every platform, the form the allow
    /// list is compared with. Only src is read, so the tests' own sample literals are not scanned.
    /// The ordinal sort keeps reports in a stable order.
    /// </summary>
    public static IEnumerable<string> SourceFiles(string root)
    {
        foreach (var path in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (rel.Contains("/obj/") || rel.Contains("/bin/")) continue;
            yield return rel;
        }
    }

    public static List<PlayerLiteral> Literals(string file, string source)
    {
        var found = new List<PlayerLiteral>();
        var tree = CSharpSyntaxTree.ParseText(source);
        foreach (var node in tree.GetRoot().DescendantNodes())
        {
            // An interpolated string counts as one text made of its fixed pieces, with the holes
            // dropped: $"Carry {n} items" becomes "Carry  items". Literals inside a hole are
            // visited as nodes of their own.
            string? text = node switch
            {
                LiteralExpressionSyntax l when l.IsKind(SyntaxKind.StringLiteralExpression) => l.Token.ValueText,
                InterpolatedStringExpressionSyntax i => string.Concat(i.Contents.OfType<InterpolatedStringTextSyntax>().Select(t => t.TextToken.ValueText)),
                _ => null,
            };
            if (text is null || node.Parent is InterpolatedStringExpressionSyntax) continue;
            if (Skipped(node)) continue;
            // A UI text needs at least one letter, so "" or "100%" shown on a label is not
            // reported.
            var ui = ReachesUi(node) && text.Any(char.IsLetter);
            // Away from the UI a literal must have both a space and a lower-case word: "Store_1"
            // is dropped, "Put it here" is kept.
            if (!ui && !(text.Contains(' ') && LowerWord().IsMatch(text))) continue;
            // Roslyn counts lines from zero, editors from one.
            var line = node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
            found.Add(new PlayerLiteral(file, line, text, ui));
        }
        return found;
    }

    /// <summary>
    /// Finds Get, GetOr and Format calls on Texts. A key that is not a plain string literal is
    /// returned as "", which lets the caller report it instead of losing the call.
    /// </summary>
    public static List<TextUse> Uses(string file, string source)
    {
        var uses = new List<TextUse>();
        var tree = CSharpSyntaxTree.ParseText(source);
        foreach (var call in tree.GetRoot().DescendantNodes().OfType<InvocationExpressionSyntax>())
        {
            if (call.Expression is not MemberAccessExpressionSyntax m || !OnTexts(m)) continue;
            var name = m.Name.Identifier.ValueText;
            if (name is not ("Get" or "Format" or "GetOr")) continue;
            var args = call.ArgumentList.Arguments;
            if (args.Count == 0) continue;
            var line = call.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
            var key = args[0].Expression is LiteralExpressionSyntax k && k.IsKind(SyntaxKind.StringLiteralExpression) ? k.Token.ValueText : "";
            // Only Format passes values into the text, so Format("guide.stock", "the honey shelf")
            // counts one argument. Get and GetOr count none, whatever follows the key.
            uses.Add(new TextUse(file, line, key, name == "Format" ? args.Count - 1 : 0));
        }
        return uses;
    }

    /// <summary>
    /// Climbs from the literal to the nearest statement or member declaration, so a log call or
    /// exception further out than that has no effect.
    /// </summary>
    private static bool Skipped(SyntaxNode node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            switch (n)
            {
                // A throw statement is itself a StatementSyntax, so this case must stay above the
                // one that ends the climb.
                case ThrowExpressionSyntax or ThrowStatementSyntax or AttributeSyntax:
                    return true;
                case ObjectCreationExpressionSyntax o when TypeName(o.Type).EndsWith("Exception", StringComparison.Ordinal):
                    return true;
                case InvocationExpressionSyntax call:
                    var name = CalledName(call.Expression);
                    if (LogCalls.Contains(name)) return true;
                    // The key of the strings table; what is passed into its text is judged as any literal.
                    if (call.Expression is MemberAccessExpressionSyntax m && OnTexts(m) && IsArgument(node, call, 0))
                        return true;
                    break;
                case MemberDeclarationSyntax or StatementSyntax:
                    return false;
            }
        }
        return false;
    }

    // Texts.Get(…) or Shopfloor.Game.Content.Texts.Get(…).
    private static bool OnTexts(MemberAccessExpressionSyntax m) => m.Expression switch
    {
        IdentifierNameSyntax i => i.Identifier.ValueText == "Texts",
        MemberAccessExpressionSyntax q => q.Name.Identifier.ValueText == "Texts",
        _ => false,
    };

    /// <summary>
    /// Compares spans rather than nodes, so a literal nested deeper in the argument counts too:
    /// both keys in Texts.Get(open ? "a.b" : "a.c") are covered.
    /// </summary>
    private static bool IsArgument(SyntaxNode node, InvocationExpressionSyntax call, int index) =>
        call.ArgumentList.Arguments.Count > index && call.ArgumentList.Arguments[index].Span.Contains(node.Span);

    /// <summary>
    /// Follows the value outwards, with child one node behind n, until something decides where it
    /// goes. The nearest enclosing argument list gives the final answer, and calls further out are
    /// not consulted.
    /// </summary>
    private static bool ReachesUi(SyntaxNode node)
    {
        var child = node;
        for (var n = node.Parent; n != null; child = n, n = n.Parent)
        {
            switch (n)
            {
                // These nodes hand the value on or wrap it, so the climb goes through them: in
                // label.Text = open ? "Open" : "Shut" both branches reach the assignment.
                case ArgumentSyntax:
                case BinaryExpressionSyntax:
                case ConditionalExpressionSyntax:
                case ParenthesizedExpressionSyntax:
                case InterpolationSyntax:
                case InterpolatedStringExpressionSyntax:
                case SwitchExpressionArmSyntax:
                case SwitchExpressionSyntax:
                case LambdaExpressionSyntax:
                    continue;
                case ArgumentListSyntax list:
                    // The cast holds because an argument list is entered only from one of its
                    // arguments, which the case above has just passed through.
                    var index = list.Arguments.IndexOf((ArgumentSyntax)child);
                    var called = n.Parent switch
                    {
                        InvocationExpressionSyntax call => CalledName(call.Expression),
                        BaseObjectCreationExpressionSyntax o => o is ObjectCreationExpressionSyntax oc ? TypeName(oc.Type) : ImplicitType(o),
                        _ => "",
                    };
                    var arg = list.Arguments[index];
                    // A named argument is judged by its name alone, for any callee, because its
                    // position says nothing about which parameter it fills.
                    if (arg.NameColon is { } named) return named.Name.Identifier.ValueText is "text" or "label" or "title";
                    return UiSinks.TryGetValue(called, out var at) && Array.IndexOf(at, index) >= 0;
                // A constant, field, property or method named for a text: LabelText = "Trash", Title(kind) => "…".
                case EqualsValueClauseSyntax { Parent: VariableDeclaratorSyntax v }:
                    return NamedForText(v.Identifier.ValueText);
                case EqualsValueClauseSyntax { Parent: PropertyDeclarationSyntax p }:
                    return NamedForText(p.Identifier.ValueText);
                case ArrowExpressionClauseSyntax { Parent: PropertyDeclarationSyntax p }:
                    return NamedForText(p.Identifier.ValueText);
                case ArrowExpressionClauseSyntax { Parent: MethodDeclarationSyntax m }:
                    return NamedForText(m.Identifier.ValueText);
                // Judged by the nearest enclosing method declaration. A return in a property
                // getter finds none and counts as not shown.
                case ReturnStatementSyntax r:
                    return r.Ancestors().OfType<MethodDeclarationSyntax>().FirstOrDefault() is { } owner && NamedForText(owner.Identifier.ValueText);
                // Only the right side is a value on its way to the member. Compound assignments
                // such as += are the same node type and count as well.
                case AssignmentExpressionSyntax a when a.Right == child:
                    return a.Left switch
                    {
                        MemberAccessExpressionSyntax ma => UiMembers.Contains(ma.Name.Identifier.ValueText),
                        IdentifierNameSyntax id => UiMembers.Contains(id.Identifier.ValueText),
                        _ => false,
                    };
                // Any other parent ends the search, for example a member access on the literal or
                // an array initializer.
                default:
                    return false;
            }
        }
        return false;
    }

    private static readonly string[] TextWords = ["Text", "Title", "Label"];

    /// <summary>
    /// The ordinal suffix test is case-sensitive: LabelText counts, Context does not, because it
    /// ends in a lower-case "text".
    /// </summary>
    private static bool NamedForText(string name)
    {
        foreach (var w in TextWords)
            if (name.EndsWith(w, StringComparison.Ordinal)) return true;
        return false;
    }

    // new("Title", "Settings") where the target type is a UiText: judged by the declared type when it is written.
    private static string ImplicitType(BaseObjectCreationExpressionSyntax o)
    {
        for (var n = o.Parent; n != null; n = n.Parent)
        {
            switch (n)
            {
                case VariableDeclarationSyntax v: return TypeName(v.Type);
                case PropertyDeclarationSyntax p: return TypeName(p.Type);
                case MethodDeclarationSyntax m: return TypeName(m.ReturnType);
                // A statement reached first means no declared type encloses the expression, as in
                // a plain assignment or a return. The empty name matches no entry of UiSinks.
                case StatementSyntax: return "";
            }
        }
        return "";
    }

    /// <summary>
    /// Reduces a type to its last simple name, without namespace, type arguments or question mark,
    /// so that it can be compared with the keys of UiSinks.
    /// </summary>
    private static string TypeName(TypeSyntax type) => type switch
    {
        QualifiedNameSyntax q => q.Right.Identifier.ValueText,
        SimpleNameSyntax s => s.Identifier.ValueText,
        NullableTypeSyntax n => TypeName(n.ElementType),
        _ => type.ToString(),
    };

    /// <summary>
    /// The member binding case covers calls after ?. such as log?.Warn(…). Callees of other shapes
    /// give "", which is in none of the name tables.
    /// </summary>
    private static string CalledName(ExpressionSyntax e) => e switch
    {
        MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText,
        IdentifierNameSyntax i => i.Identifier.ValueText,
        GenericNameSyntax g => g.Identifier.ValueText,
        MemberBindingExpressionSyntax b => b.Name.Identifier.ValueText,
        _ => "",
    };
}
