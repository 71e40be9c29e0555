/*
 * Compiles the given sources with Roslyn and searches backwards from what labels show to the
 * literals behind it. Check first has Index record, for all trees, which expressions flow into
 * which symbol, and only then walks: a text may be set in one file and shown in another. Walk and
 * FollowSymbol call each other until they reach a literal, and Found keeps those that hold a word.
 * The order of assignments is ignored, so a value counts if it is recorded for a symbol, whether
 * or not it is still there when the label is set.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Frostel.Tests.Shipping;

/// <summary>
/// Finds the words the game's code writes on screen itself rather than reading from the string tables: every
/// value given to a label's text is traced back through constants, fields, locals, the arguments of the
/// game's own methods and what they return, to the string literals it is made of. A literal read as a
/// table key (by GameTexts or a StringTable) is a key, not a word; numbers, symbols, rich-text tags, "{0}"
/// places and the product's name are no words of any one language.
/// </summary>
internal static partial class ScreenWords
{
    /// <summary>
    /// As a record it compares by value, so a literal that reaches several labels is one entry in
    /// the findings set.
    /// </summary>
    public sealed record Finding(string File, int Line, string Literal)
    {
        public override string ToString() => File + ":" + Line + " writes \"" + Literal + "\"";
    }

    private static readonly HashSet<string> SameInEveryLanguage = new(StringComparer.Ordinal) { "Frostel", "FROSTEL" };

    private static readonly HashSet<string> TableReaders = new(StringComparer.Ordinal) { "GameTexts", "StringTable" };

    /// <summary>
    /// Matches are replaced by a space and not by nothing, so the letters on either side stay
    /// apart: "a{0}b" becomes "a b", which holds no word.
    /// </summary>
    [GeneratedRegex(@"<[^<>]*>|\{[^{}]*\}")]
    private static partial Regex TagsAndPlaces();

    /// <summary>
    /// A word is a run of two or more letters of any script: "&lt;b&gt;Score&lt;/b&gt; {0}" holds
    /// "Score", while "x3" holds none.
    /// </summary>
    [GeneratedRegex(@"\p{L}{2,}")]
    private static partial Regex Word();

    /// <summary>
    /// An entry of notOnThePlayersScreens is either a file path, which leaves out the file's label
    /// assignments and its literals, or "path|literal", which leaves out that one text. Compile
    /// errors are returned for the caller to judge, since symbols that do not resolve cut traces
    /// short.
    /// </summary>
    public static (List<Finding> Findings, List<string> Errors) Check(IReadOnlyList<(string Path, string Text)> files, ISet<string> notOnThePlayersScreens)
    {
        var (trees, compilation, errors) = FolderWalls.Compile(files);
        var index = new Index(compilation);
        // Excluded files are indexed too, because they may pass texts to methods whose labels are
        // on the player's screens.
        foreach (var tree in trees) index.Add(tree);
        var findings = new HashSet<Finding>();
        foreach (var tree in trees.Where(t => !notOnThePlayersScreens.Contains(t.FilePath)))
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var set in tree.GetRoot().DescendantNodes().OfType<AssignmentExpressionSyntax>())
            {
                // The declaring type is compared by full name, so a Content property of another
                // class does not count. Assignments inside object initializers are found as well.
                if (model.GetSymbolInfo(set.Left).Symbol is IPropertySymbol { Name: "Content" } p && p.ContainingType.ToDisplayString() == "Frostel.Engine.UI.Text")
                    index.Walk(set.Right, new HashSet<SyntaxNode>(), findings);
            }
        }
        var list = findings.Where(f => !notOnThePlayersScreens.Contains(f.File) && !notOnThePlayersScreens.Contains(f.File + "|" + f.Literal))
            .OrderBy(f => f.File, StringComparer.Ordinal).ThenBy(f => f.Line).ToList();
        return (list, errors);
    }

    /// <summary>Whether a literal holds a word of some language.</summary>
    public static bool HoldsAWord(string literal)
        => Word().Matches(TagsAndPlaces().Replace(literal, " ")).Any(m => !SameInEveryLanguage.Contains(m.Value));

    // What may flow into each symbol: a field's, local's or property's initial and assigned values, a parameter's
    // arguments at every call, a method's returned values.
    private sealed class Index(Compilation compilation)
    {
        private readonly Dictionary<ISymbol, List<ExpressionSyntax>> flows = new(SymbolEqualityComparer.Default);

        /// <summary>
        /// Null symbols and values are dropped here, so callers need not check for a missing
        /// initializer or an unresolved name. Storing under OriginalDefinition lets all
        /// constructions of a generic member share one entry; FollowSymbol must look up the same
        /// way.
        /// </summary>
        private void Flow(ISymbol? symbol, ExpressionSyntax? value)
        {
            if (symbol is null || value is null) return;
            symbol = symbol.OriginalDefinition;
            if (!flows.TryGetValue(symbol, out var list)) flows[symbol] = list = new List<ExpressionSyntax>();
            list.Add(value);
        }

        public void Add(SyntaxTree tree)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                switch (node)
                {
                    // Fields, constants and locals all arrive here, since each is declared through
                    // a variable declarator.
                    case VariableDeclaratorSyntax v:
                        Flow(model.GetDeclaredSymbol(v), v.Initializer?.Value);
                        break;
                    case PropertyDeclarationSyntax p:
                        var property = model.GetDeclaredSymbol(p);
                        Flow(property, p.Initializer?.Value);
                        Flow(property, p.ExpressionBody?.Expression);
                        // A property written with => has no accessor list, hence the empty
                        // fallback.
                        foreach (var getter in p.AccessorList?.Accessors.Where(a => a.Keyword.IsKind(SyntaxKind.GetKeyword)) ?? Enumerable.Empty<AccessorDeclarationSyntax>())
                            Returns(property, getter.ExpressionBody?.Expression, getter.Body);
                        break;
                    case AssignmentExpressionSyntax a:
                        Flow(model.GetSymbolInfo(a.Left).Symbol, a.Right);
                        break;
                    // Ties an argument to its parameter by name if it has one, otherwise by
                    // position: in Show(3, "Hi") the text flows into the second parameter.
                    case ArgumentSyntax arg when arg.Parent is ArgumentListSyntax { Parent: InvocationExpressionSyntax or ObjectCreationExpressionSyntax } list:
                        if (model.GetSymbolInfo(list.Parent!).Symbol is IMethodSymbol called)
                        {
                            var parameter = arg.NameColon is { } named
                                ? called.Parameters.FirstOrDefault(x => x.Name == named.Name.Identifier.Text)
                                : called.Parameters.ElementAtOrDefault(list.Arguments.IndexOf(arg));
                            Flow(parameter, arg.Expression);
                        }
                        break;
                    case MethodDeclarationSyntax m:
                        Returns(model.GetDeclaredSymbol(m), m.ExpressionBody?.Expression, m.Body);
                        break;
                    case LocalFunctionStatementSyntax f:
                        Returns(model.GetDeclaredSymbol(f), f.ExpressionBody?.Expression, f.Body);
                        break;
                }
            }
        }

        private void Returns(ISymbol? method, ExpressionSyntax? expressionBody, BlockSyntax? body)
        {
            Flow(method, expressionBody);
            if (body is null) return;
            // Does not descend into lambdas and local functions, whose returns are not this
            // method's. Local functions are recorded under their own symbol by Add.
            foreach (var r in body.DescendantNodes(n => n is not (AnonymousFunctionExpressionSyntax or LocalFunctionStatementSyntax)).OfType<ReturnStatementSyntax>())
                Flow(method, r.Expression);
        }

        public void Walk(SyntaxNode node, HashSet<SyntaxNode> seen, HashSet<Finding> findings)
        {
            // Ends cycles such as s = s + "x" or a method that calls itself. The set belongs to
            // one label assignment, while the findings are shared by all of them.
            if (!seen.Add(node)) return;
            // The trace crosses files, and a semantic model answers only for its own tree, so it
            // is fetched for the node at hand.
            var model = compilation.GetSemanticModel(node.SyntaxTree);
            // Only text is followed: an object, a number or a flag is no word, whatever made it.
            if (node is ExpressionSyntax && model.GetTypeInfo(node).Type is { } type && type.SpecialType != SpecialType.System_String) return;
            switch (node)
            {
                case LiteralExpressionSyntax lit when lit.IsKind(SyntaxKind.StringLiteralExpression):
                    Found(lit, lit.Token.ValueText, findings);
                    return;
                // In $"Score {n}" this part is "Score "; the expression in the braces is reached
                // through the child loop below.
                case InterpolatedStringTextSyntax part:
                    Found(part, part.TextToken.ValueText, findings);
                    return;
                case InvocationExpressionSyntax call:
                    var method = model.GetSymbolInfo(call).Symbol as IMethodSymbol;
                    if (method is not null && TableReaders.Contains(method.ContainingType.Name)) return; // a key
                    if (method is { Name: "nameof" } || call.Expression is IdentifierNameSyntax { Identifier.Text: "nameof" }) return;
                    if (method is not null && method.DeclaringSyntaxReferences.Length > 0)
                    {
                        // The game's own method: what it returns, and through its parameters whatever callers pass.
                        FollowSymbol(method, seen, findings);
                        return;
                    }
                    // A library call such as string.Format has no source to follow, so its
                    // receiver and arguments are walked instead.
                    break;
                case IdentifierNameSyntax or MemberAccessExpressionSyntax:
                    var symbol = model.GetSymbolInfo(node).Symbol;
                    // Inside a setter, value is a parameter with no recorded arguments; what was
                    // assigned is stored under the property, so the trace goes on there.
                    if (symbol is IParameterSymbol { ContainingSymbol: IMethodSymbol { MethodKind: MethodKind.PropertySet } setter })
                        symbol = setter.AssociatedSymbol;
                    if (symbol is IFieldSymbol or ILocalSymbol or IParameterSymbol or IPropertySymbol)
                    {
                        FollowSymbol(symbol, seen, findings);
                        return;
                    }
                    break;
                case AnonymousFunctionExpressionSyntax:
                    return;
            }
            // Concatenations, conditionals and the like are taken apart here: won ? "Yes" : "No"
            // yields both texts, while the condition is dropped as a bool.
            foreach (var child in node.ChildNodes()) Walk(child, seen, findings);
        }

        private void FollowSymbol(ISymbol symbol, HashSet<SyntaxNode> seen, HashSet<Finding> findings)
        {
            // A symbol with no recorded values, such as a library property, ends the trace without
            // a finding.
            if (!flows.TryGetValue(symbol.OriginalDefinition, out var values)) return;
            foreach (var v in values) Walk(v, seen, findings);
        }

        private static void Found(SyntaxNode at, string literal, HashSet<Finding> findings)
        {
            if (!HoldsAWord(literal)) return;
            // Roslyn counts lines from 0, editors from 1.
            int line = at.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
            findings.Add(new Finding(at.SyntaxTree.FilePath, line, literal));
        }
    }
}
