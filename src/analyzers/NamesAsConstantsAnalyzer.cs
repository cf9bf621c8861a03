/*
 * Reports string literals that repeat a known scene name or tag, and literals passed as prefs
 * keys. At the start of a compilation a Names table is built from the constants classes; if it is
 * empty, no literal is looked at. For each literal, Check asks TargetOf for the symbol the value
 * flows into, KindOf for what that symbol expects, and the table for the constant to suggest. The
 * table is filled before the literal callback is registered and only read afterwards, so callbacks
 * running concurrently can share it.
 */
using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Seafang.Analyzers;

/// <summary>
/// Scene names, prefs keys and object tags are written once, in SceneNames, PrefsKeys and Tags. This rule reads those
/// classes and refuses a string literal that spells one of their values out where a scene name or a tag is expected
/// (a parameter, field or property named for it, or a comparison with one), and any literal handed to the prefs store
/// as a key: a misspelt key reads a default without a word, so every key lives in PrefsKeys.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class NamesAsConstantsAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "SF1001";
    private const string Game = "Seafang.Game.";
    private const string Platform = "Seafang.Platform.";

    private static readonly DiagnosticDescriptor s_rule = new(
        Id,
        "Name spelled out",
        "{0} \"{1}\" is spelled out: {2}",
        "Seafang.Names",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Scene names, prefs keys and object tags are written once, as constants.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(s_rule);

    private enum Kind
    {
        None,
        Scene,
        Tag,
        PrefsKey,
    }

    public override void Initialize(AnalysisContext context)
    {
        // Generated code is neither analysed nor reported on.
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(static start =>
        {
            var names = new Names(start.Compilation);
            if (names.IsEmpty)
            {
                return;
            }

            start.RegisterOperationAction(ctx => Check(ctx, names), OperationKind.Literal);
        });
    }

    private static void Check(OperationAnalysisContext ctx, Names names)
    {
        var literal = (ILiteralOperation)ctx.Operation;
        // Numbers, null and other non-string literals drop out here, as do literals directly
        // inside the constants classes, where the values have to be spelled.
        if (literal.ConstantValue is not { HasValue: true, Value: string value } || names.IsConstantsClass(ctx.ContainingSymbol.ContainingType))
        {
            return;
        }

        var target = TargetOf(literal);
        if (target is null)
        {
            return;
        }

        // A scene name or tag is reported only if its value equals a known constant, so an unknown
        // one passes.
        switch (KindOf(target))
        {
            case Kind.Scene when names.Scenes.TryGetValue(value, out var scene):
                Report(ctx, literal, "scene name", value, "use " + scene);
                break;
            case Kind.Tag when names.Tags.TryGetValue(value, out var tag):
                Report(ctx, literal, "tag", value, "use " + tag);
                break;
            // No lookup guards this case: a key literal is reported whether known or not, and the
            // table only chooses the advice.
            case Kind.PrefsKey:
                Report(ctx, literal, "prefs key", value, names.Prefs.TryGetValue(value, out var key) ? "use " + key : "keep it in PrefsKeys");
                break;
        }
    }

    private static void Report(OperationAnalysisContext ctx, ILiteralOperation literal, string what, string value, string fix) =>
        ctx.ReportDiagnostic(Diagnostic.Create(s_rule, literal.Syntax.GetLocation(), what, value, fix));

    /// <summary>What the literal becomes: the parameter, field, property or local it goes into or is compared with.</summary>
    private static ISymbol? TargetOf(IOperation literal)
    {
        var op = literal;
        var parent = op.Parent;
        // Climbs through wrappers that hand the value on: in tag = ok ? "Enemy" : other, the
        // literal is followed past the conditional to the assignment. op stays the direct child of
        // parent, which the comparisons with op below depend on.
        while (parent is IConversionOperation or IConditionalOperation or IParenthesizedOperation or ICoalesceOperation)
        {
            // In a ?? "x" the left side already tells what the value stands for, so the climb ends
            // there. If the left side has no symbol, as with a method call, the climb goes on to
            // where the whole expression ends up.
            if (parent is ICoalesceOperation c && c.WhenNull == op && SymbolOf(c.Value) is { } left)
            {
                return left;
            }

            op = parent;
            parent = op.Parent;
        }

        switch (parent)
        {
            case IArgumentOperation a:
                return a.Parameter;
            case ISimpleAssignmentOperation s when s.Value == op:
                return SymbolOf(s.Target);
            // The symbol comes from the side opposite the literal, so "Enemy" == o.tag and o.tag
            // == "Enemy" give the same target.
            case IBinaryOperation { OperatorKind: BinaryOperatorKind.Equals or BinaryOperatorKind.NotEquals } b:
                return SymbolOf(b.LeftOperand == op ? b.RightOperand : b.LeftOperand);
            case IFieldInitializerOperation f:
                return f.InitializedFields.Length > 0 ? f.InitializedFields[0] : null;
            case IPropertyInitializerOperation p:
                return p.InitializedProperties.Length > 0 ? p.InitializedProperties[0] : null;
            case IParameterInitializerOperation p:
                return p.Parameter;
            // A local is its own target and is judged by its name, so var enemyTag = "Enemy"
            // counts as a tag.
            case IVariableInitializerOperation { Parent: IVariableDeclaratorOperation d }:
                return d.Symbol;
            case ISingleValueCaseClauseOperation { Parent: ISwitchCaseOperation { Parent: ISwitchOperation sw } }:
                return SymbolOf(sw.Value);
            case IConstantPatternOperation pattern:
                return SymbolOf(MatchedValue(pattern));
            default:
                return null;
        }
    }

    /// <summary>The value a pattern is tested against: <c>x is "a" or "b"</c>, <c>x switch { "a" => … }</c>, <c>case "a" when …</c>.</summary>
    private static IOperation? MatchedValue(IOperation pattern)
    {
        // Combined patterns nest, as in "a" or "b" or "c", so the climb passes each and, or and
        // not before reaching the construct that holds the tested value.
        var p = pattern.Parent;
        while (p is IBinaryPatternOperation or INegatedPatternOperation)
        {
            p = p.Parent;
        }

        return p switch
        {
            IIsPatternOperation i => i.Value,
            ISwitchExpressionArmOperation { Parent: ISwitchExpressionOperation s } => s.Value,
            IPatternCaseClauseOperation { Parent: ISwitchCaseOperation { Parent: ISwitchOperation s } } => s.Value,
            _ => null,
        };
    }

    /// <summary>
    /// Strips conversions, then returns the property, field, parameter or local being read. Null, a
    /// method call or an array element gives null, and the literal is then left unchecked.
    /// </summary>
    private static ISymbol? SymbolOf(IOperation? op)
    {
        while (op is IConversionOperation c)
        {
            op = c.Operand;
        }

        return op switch
        {
            IPropertyReferenceOperation p => p.Property,
            IFieldReferenceOperation f => f.Field,
            IParameterReferenceOperation p => p.Parameter,
            ILocalReferenceOperation l => l.Local,
            _ => null,
        };
    }

    private static Kind KindOf(ISymbol target)
    {
        // Ownership is tested before names. On PrefsStore a parameter called key counts in any
        // method, on the three pref types only in a constructor; on SceneManager every method
        // parameter counts, whatever its name.
        if (target is IParameterSymbol { ContainingSymbol: IMethodSymbol method } parameter)
        {
            var owner = method.ContainingType?.ToDisplayString();
            if (parameter.Name == "key" && (owner == Platform + "PrefsStore" ||
                (method.MethodKind == MethodKind.Constructor && owner is Game + "IntPref" or Game + "FloatPref" or Game + "StringPref")))
            {
                return Kind.PrefsKey;
            }

            if (owner == Platform + "SceneManager")
            {
                return Kind.Scene;
            }
        }

        var name = target.Name;
        // The whole name may be tag in any case, but the suffix needs its capital: shooterTag
        // matches, hashtag does not. This runs before the scene test, so sceneTag is a tag.
        if (string.Equals(name, "tag", StringComparison.OrdinalIgnoreCase) || name.EndsWith("Tag", StringComparison.Ordinal))
        {
            return Kind.Tag;
        }

        return name.IndexOf("scene", StringComparison.OrdinalIgnoreCase) >= 0 ? Kind.Scene : Kind.None;
    }

    /// <summary>The constants' values, each with the constant to write instead.</summary>
    private sealed class Names
    {
        /// <summary>
        /// Holds null for a class the compilation does not know. The order matters, since IsEmpty
        /// reads PrefsKeys at index 2.
        /// </summary>
        private readonly INamedTypeSymbol?[] _classes;

        public Names(Compilation compilation)
        {
            var scenes = compilation.GetTypeByMetadataName(Game + "SceneNames");
            var tags = compilation.GetTypeByMetadataName(Game + "Tags");
            var prefs = compilation.GetTypeByMetadataName(Game + "PrefsKeys");
            _classes = [scenes, tags, prefs];
            Scenes = Constants(scenes);
            Tags = Constants(tags);
            Prefs = PrefsKeys(prefs);
        }

        public Dictionary<string, string> Scenes { get; }

        public Dictionary<string, string> Tags { get; }

        /// <summary>Known only where PrefsKeys is compiled from source; elsewhere every key literal is refused anyway.</summary>
        public Dictionary<string, string> Prefs { get; }

        /// <summary>
        /// PrefsKeys counts by its presence, not by its number of keys: key literals are reported
        /// even when its table is empty.
        /// </summary>
        public bool IsEmpty => Scenes.Count == 0 && Tags.Count == 0 && _classes[2] is null;

        /// <summary>
        /// The null test is needed because the comparer takes two nulls as equal, so a null type
        /// would match the entry of a missing class.
        /// </summary>
        public bool IsConstantsClass(INamedTypeSymbol? type) =>
            type is not null && Array.Exists(_classes, c => SymbolEqualityComparer.Default.Equals(c, type));

        private static Dictionary<string, string> Constants(INamedTypeSymbol? type)
        {
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            if (type is null)
            {
                return map;
            }

            foreach (var member in type.GetMembers())
            {
                // With two constants of the same value the first member listed is kept, and a
                // repeated value does not throw.
                if (member is IFieldSymbol { IsConst: true, ConstantValue: string value } f && !map.ContainsKey(value))
                {
                    map[value] = type.Name + "." + f.Name;
                }
            }

            return map;
        }

        // the keys are readonly fields made with the key as first argument: new("CurrentLevel", 0)
        private static Dictionary<string, string> PrefsKeys(INamedTypeSymbol? type)
        {
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            if (type is null)
            {
                return map;
            }

            foreach (var member in type.GetMembers())
            {
                if (member is not IFieldSymbol field)
                {
                    continue;
                }

                // A readonly field has no constant value on its symbol, so the key is read from
                // the declaration's syntax. A field from a referenced assembly has no syntax
                // references, and the loop adds nothing for it.
                foreach (var reference in field.DeclaringSyntaxReferences)
                {
                    // The base creation node covers both new("k", 0) and new IntPref("k", 0). A
                    // field without an initializer, or whose first argument is not a string
                    // literal, is passed over.
                    if (reference.GetSyntax() is VariableDeclaratorSyntax { Initializer.Value: BaseObjectCreationExpressionSyntax { ArgumentList.Arguments: { Count: > 0 } args } } &&
                        args[0].Expression is LiteralExpressionSyntax { Token.Value: string key } && !map.ContainsKey(key))
                    {
                        map[key] = type.Name + "." + field.Name;
                    }
                }
            }

            return map;
        }
    }
}
