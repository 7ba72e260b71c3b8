/*
 * Drives a script by moving a cursor among sibling statements; the first child of each decides
 * what happens. ExecuteNext passes control words to the Run methods, which find block ends by
 * scanning and counting nested pairs, and passes commands to handlers from the Interpreter. An end
 * word or continue puts the cursor back on the loop head, and the head knows a repeat pass by
 * finding its own node as the current scope's StartNode. Cursor and scopes must therefore move
 * together, or a loop starts afresh or a block closes the wrong scope. Conditions go through
 * EvaluateExpression and end in CompareOperands.
 */
using System.Globalization;

namespace Assistant.Scripting;

/// <summary>
/// One running script over its syntax tree: a cursor on the current statement and a chain of block scopes. Each call
/// of <see cref="ExecuteNext"/> runs one statement, with the skipping its control word implies.
/// </summary>
public sealed class Script
{
    /// <summary>
    /// Kept so that REPLAY can find the first statement again.
    /// </summary>
    private readonly ASTNode _root;
    private ASTNode? _statement;
    /// <summary>
    /// Never null: PopScope keeps the outermost scope, which is the one without a parent.
    /// </summary>
    private Scope _scope;

    public Script(ASTNode root, string? scriptName, Interpreter interpreter)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(interpreter);
        _root = root;
        ScriptName = scriptName;
        Interpreter = interpreter;
        // A root without children leaves the cursor null, and the first ExecuteNext then returns
        // false.
        _statement = root.FirstChild();
        // The outermost scope starts at a statement, not at a control node below one, so no loop
        // head takes it for its own.
        _scope = new Scope(null, _statement);
    }

    public string? ScriptName { get; }

    public Interpreter Interpreter { get; }

    /// <summary>The statement the script stands on; null once it ran off its end or stopped.</summary>
    public ASTNode? CurrentStatement => _statement;

    /// <summary>The first binding of the name from the innermost scope outward; null when none.</summary>
    public Argument? Lookup(string name)
    {
        // A name bound in an inner block hides the same name further out until that block's scope
        // is popped.
        for (Scope? scope = _scope; scope != null; scope = scope.Parent)
        {
            if (scope.GetVar(name) is { } value)
            {
                return value;
            }
        }

        return null;
    }

    /// <summary>
    /// The node is the block's identity: loop heads and RunContinue compare it by reference to find
    /// their own scope.
    /// </summary>
    public void PushScope(ASTNode node) => _scope = new Scope(_scope, node);

    /// <summary>Back to the enclosing scope; the outermost one stays.</summary>
    public void PopScope() => _scope = _scope.Parent ?? _scope;

    /// <summary>Ends any wait of the current statement and moves to the next one.</summary>
    public void Advance()
    {
        // Cleared before the move, so a wait set for this statement does not carry over to the
        // next.
        Interpreter.ClearTimeout();
        _statement = _statement?.Next();
    }

    /// <summary>Runs the current statement; whether the cursor still stands on one.</summary>
    public bool ExecuteNext()
    {
        if (_statement == null)
        {
            return false;
        }

        ASTNode? node = _statement.FirstChild();
        // RunForeach reads its first child without a null check, so a FOREACH without one is
        // turned away here.
        if (node == null || (node.Type == ASTNodeType.FOREACH && node.FirstChild() == null))
        {
            _ = new RunTimeError(_statement, "Invalid statement");
            return false;
        }

        switch (node.Type)
        {
            case ASTNodeType.IF:
                return RunIf(node);
            // Reached only by running off the end of a branch that was taken, since RunIf steps
            // past these words when it picks a branch; the remaining branches are skipped.
            case ASTNodeType.ELSEIF or ASTNodeType.ELSE:
                return SkipToEndif();
            case ASTNodeType.ENDIF:
                // Closes the scope RunIf pushed. That scope exists whether or not any branch was
                // taken, so each path has to arrive here.
                PopScope();
                Advance();
                break;
            case ASTNodeType.WHILE:
                return RunWhile(node);
            case ASTNodeType.ENDWHILE:
                // Only the cursor moves; the scope stays open, and the head decides on the next
                // call whether another pass runs.
                return JumpBack(node, ASTNodeType.WHILE, "Unexpected endwhile");
            case ASTNodeType.FOR:
                return RunFor(node);
            case ASTNodeType.FORINLIST:
                return RunForInList(node);
            case ASTNodeType.FOREACH:
                return RunForeach(node);
            case ASTNodeType.ENDFOR:
                return JumpBack(node, ASTNodeType.FOR, "Unexpected endfor");
            case ASTNodeType.BREAK:
                return RunBreak();
            case ASTNodeType.CONTINUE:
                return RunContinue(node);
            case ASTNodeType.STOP:
                _statement = null;
                break;
            case ASTNodeType.REPLAY:
                // Unwinding first makes every loop count as new after the restart. Variables in
                // the outermost scope are kept.
                while (_scope.Parent != null)
                {
                    PopScope();
                }

                _statement = _root.FirstChild();
                break;
            case ASTNodeType.QUIET or ASTNodeType.FORCE or ASTNodeType.COMMAND:
                RunCommand(node);
                break;
            default:
                _ = new RunTimeError(_statement, "Invalid statement");
                return false;
        }

        return _statement != null;
    }

    /// <summary>Compares two values, converting one to the other's type first; a failed conversion is reported and compares false.</summary>
    public static bool CompareOperands(ASTNodeType op, IComparable lhs, IComparable rhs)
    {
        ArgumentNullException.ThrowIfNull(lhs);
        ArgumentNullException.ThrowIfNull(rhs);
        int order;
        try
        {
            // The direction matters: int 5 against double 5.5 becomes 5.0 against 5.5, while
            // converting the right side to int would round it to 6. Otherwise the right side takes
            // the left's type, so int 5 against the text "5" compares equal.
            if (lhs.GetType() != rhs.GetType())
            {
                if (rhs is double)
                {
                    lhs = Convert.ToDouble(lhs, CultureInfo.InvariantCulture);
                }
                else if (rhs is bool)
                {
                    lhs = ToBoolean(lhs);
                }
                else
                {
                    rhs = (IComparable)Convert.ChangeType(rhs, lhs.GetType(), CultureInfo.InvariantCulture);
                }
            }

            // CompareTo on strings would follow the machine's current culture; the invariant one
            // keeps results the same everywhere.
            order = lhs is string left && rhs is string right
                ? string.Compare(left, right, StringComparison.InvariantCulture)
                : lhs.CompareTo(rhs);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            _ = new RunTimeError(null, $"Cannot compare '{lhs}' with '{rhs}'");
            return false;
        }

        // Only the sign of the order counts, as CompareTo promises no particular size.
        return op switch
        {
            ASTNodeType.EQUAL => order == 0,
            ASTNodeType.NOT_EQUAL => order != 0,
            ASTNodeType.LESS_THAN => order < 0,
            ASTNodeType.LESS_THAN_OR_EQUAL => order <= 0,
            ASTNodeType.GREATER_THAN => order > 0,
            ASTNodeType.GREATER_THAN_OR_EQUAL => order >= 0,
            _ => false,
        };
    }

    /// <summary>
    /// Text must read true or false, in any case and with spaces around it allowed; other text
    /// throws, and CompareOperands reports it. Numbers are true unless zero.
    /// </summary>
    private static bool ToBoolean(IComparable value) => value switch
    {
        string text when bool.TryParse(text.Trim(), out bool b) => b,
        string => throw new FormatException(),
        _ => Convert.ToDouble(value, CultureInfo.InvariantCulture) != 0,
    };

    private static bool IsLoopHead(ASTNodeType type) => type is ASTNodeType.WHILE or ASTNodeType.FOR or ASTNodeType.FORINLIST or ASTNodeType.FOREACH;

    /// <summary>
    /// WHILE is left out because these three heads share ENDFOR as their end word.
    /// </summary>
    private static bool IsForHead(ASTNodeType type) => type is ASTNodeType.FOR or ASTNodeType.FORINLIST or ASTNodeType.FOREACH;

    /// <summary>
    /// Relies on the six comparison members standing together in the enum, with EQUAL first and
    /// GREATER_THAN_OR_EQUAL last.
    /// </summary>
    private static bool IsOperator(ASTNodeType type) => type is >= ASTNodeType.EQUAL and <= ASTNodeType.GREATER_THAN_OR_EQUAL;

    /// <summary>
    /// Null for a statement without children, which the scans simply step over.
    /// </summary>
    private static ASTNodeType? HeadOf(ASTNode statement) => statement.FirstChild()?.Type;

    private bool RunIf(ASTNode node)
    {
        // Pushed before the condition is known, because ENDIF pops one scope on either outcome.
        PushScope(node);
        bool result = EvaluateExpression(node);
        Advance();
        if (result)
        {
            return _statement != null;
        }

        // Counts the if-blocks nested in the skipped text, so that their ELSE and ENDIF words are
        // not taken for this block's own.
        int depth = 0;
        while (_statement != null)
        {
            ASTNode? head = _statement.FirstChild();
            switch (head?.Type)
            {
                case ASTNodeType.IF:
                    depth++;
                    break;
                // Stops on the ENDIF rather than past it, so that the next ExecuteNext runs it and
                // closes the scope.
                case ASTNodeType.ENDIF when depth == 0:
                    return true;
                case ASTNodeType.ENDIF:
                    depth--;
                    break;
                // Depth is tested first, so the condition of a nested ELSEIF is not run. When this
                // block's own condition is false no case matches, and the scan goes on to the next
                // branch.
                case ASTNodeType.ELSEIF when depth == 0 && EvaluateExpression(head!):
                case ASTNodeType.ELSE when depth == 0:
                    Advance();
                    return _statement != null;
            }

            Advance();
        }

        _ = new RunTimeError(node, "If with no matching endif");
        return false;
    }

    private bool SkipToEndif()
    {
        ASTNode start = _statement!;
        int depth = 0;
        // Starts with Advance to leave the ELSE or ELSEIF the cursor stands on.
        for (Advance(); _statement != null; Advance())
        {
            ASTNodeType? head = HeadOf(_statement);
            if (head == ASTNodeType.IF)
            {
                depth++;
            }
            else if (head == ASTNodeType.ENDIF && depth-- == 0)
            {
                return true;
            }
        }

        _ = new RunTimeError(start, "If with no matching endif");
        return false;
    }

    private bool RunWhile(ASTNode node)
    {
        // On a repeat pass the scope is already this loop's own and is reused, so variables set in
        // it last across passes.
        if (_scope.StartNode != node)
        {
            PushScope(node);
        }

        bool result = EvaluateExpression(node);
        // Must come before LeaveLoop, which would otherwise count this WHILE as a nested loop and
        // miss its end word.
        Advance();
        if (result)
        {
            return _statement != null;
        }

        return LeaveLoop(type => type == ASTNodeType.WHILE, type => type == ASTNodeType.ENDWHILE);
    }

    /// <summary>Moves the cursor back to the loop head that the end word closes (for ENDFOR any for-kind head).</summary>
    private bool JumpBack(ASTNode end, ASTNodeType opener, string error)
    {
        // ENDFOR closes three kinds of head, so FOR stands here for the whole family.
        bool forKind = opener == ASTNodeType.FOR;
        int depth = 0;
        for (ASTNode? statement = _statement!.Prev(); statement != null; statement = statement.Prev())
        {
            ASTNodeType? head = HeadOf(statement);
            // Walking backward, an end word of the same type means a finished loop lies before it,
            // whose head must be passed over.
            if (head == end.Type)
            {
                depth++;
            }
            else if (head is { } type && (forKind ? IsForHead(type) : type == opener) && depth-- == 0)
            {
                _statement = statement;
                return true;
            }
        }

        _ = new RunTimeError(end, error);
        return false;
    }

    private bool RunFor(ASTNode node)
    {
        bool first = _scope.StartNode != node;
        if (first)
        {
            PushScope(node);
        }

        ASTNode? countNode = node.FirstChild();
        if (countNode is not { Type: ASTNodeType.INTEGER })
        {
            _ = new RunTimeError(node, "Invalid for loop syntax");
            return false;
        }

        // The count is read again from the literal on each pass; only the index is kept in the
        // scope.
        uint count = TypeConverter.ToUInt(countNode.Lexeme);
        // With a count of 3 the body runs for indexes 0, 1 and 2, and the fourth visit finds 3 and
        // leaves. A count of 0 leaves on the first visit.
        _scope.LoopIndex = first ? 0 : (uint)(_scope.LoopIndex + 1);
        Advance();
        return (uint)_scope.LoopIndex < count ? _statement != null : FinishLoop();
    }

    private bool RunForeach(ASTNode node)
    {
        ASTNode variable = node.FirstChild()!;
        // Without a LIST child the variable's own name also names the list.
        string list = node.Children.FirstOrDefault(c => c.Type == ASTNodeType.LIST)?.Lexeme ?? variable.Lexeme;
        bool first = _scope.StartNode != node;
        if (first)
        {
            PushScope(node);
        }

        _scope.LoopIndex = first ? 0 : _scope.LoopIndex + 1;
        // The list is asked for one element on each pass and its length is not read: with two
        // elements, indexes 0 and 1 bind, and index 2 finds nothing and ends the loop.
        bool bound = Bind(variable.Lexeme, list, _scope.LoopIndex);
        Advance();
        return bound ? _statement != null : FinishLoop();
    }

    private bool RunForInList(ASTNode node)
    {
        IReadOnlyList<ASTNode> children = node.Children;
        // The first child names both the list and the loop variable; the second and third give the
        // start and the end.
        string list = children[0].Lexeme;
        bool first = _scope.StartNode != node;
        if (first)
        {
            PushScope(node);
            // Both bounds are read on entry only, and one that does not parse counts as 0.
            _scope.LoopIndex = TypeConverter.TryInt(children[1].Lexeme, out int from) ? from : 0;
            _scope.LoopEnd = TypeConverter.TryInt(children[2].Lexeme, out int to) ? to : 0;
        }
        else
        {
            _scope.LoopIndex++;
        }

        bool bound = Bind(list, list, _scope.LoopIndex);
        Advance();
        // The end is exclusive: from 1 to 3 runs elements 1 and 2. A list that runs out earlier,
        // or a negative start, ends the loop through the failed bind.
        return bound && _scope.LoopIndex < _scope.LoopEnd ? _statement != null : FinishLoop();
    }

    /// <summary>Binds the name in the loop's scope to the list's element at the index, or unbinds it when there is none.</summary>
    private bool Bind(string name, string list, long index)
    {
        // The range check guards the cast, as a long outside it would turn into some other index.
        Argument? element = index is >= 0 and <= int.MaxValue ? Interpreter.GetListValue(list, (int)index) : null;
        if (element == null)
        {
            // Removes the binding of the previous pass, so the name no longer shows an element
            // that was already handled.
            _scope.ClearVar(name);
            return false;
        }

        _scope.SetVar(name, element);
        return true;
    }

    /// <summary>Leaves a for-kind loop: past its ENDFOR with its scope closed, or off the script's end when it has none.</summary>
    private bool FinishLoop() => LeaveLoop(IsForHead, type => type == ASTNodeType.ENDFOR);

    private bool RunBreak()
    {
        Advance();
        // Loops of all kinds are counted, as the break may belong to any of them. With no end word
        // ahead the scan runs off the script and ends it, without a report.
        return LeaveLoop(IsLoopHead, type => type is ASTNodeType.ENDWHILE or ASTNodeType.ENDFOR);
    }

    /// <summary>
    /// Skips forward to the end word that closes the loop the cursor is in (nested loops counted), closes the scopes
    /// of the if-blocks left and the loop's own, and stands after the end; off the script's end when there is none.
    /// </summary>
    private bool LeaveLoop(Func<ASTNodeType, bool> opens, Func<ASTNodeType, bool> closes)
    {
        // The cursor must already be past the loop's own head, so that the first unmatched end
        // word is the right one.
        int depth = 0;
        for (; _statement != null; Advance())
        {
            if (HeadOf(_statement) is not { } head)
            {
                continue;
            }

            if (opens(head))
            {
                depth++;
            }
            else if (closes(head) && depth-- == 0)
            {
                // A break inside two if-blocks leaves their scopes above the loop's. They are
                // popped here, as their ENDIF words are skipped and will not run.
                while (_scope.Parent != null && _scope.StartNode is { } start && !IsLoopHead(start.Type))
                {
                    PopScope();
                }

                PopScope();
                Advance();
                break;
            }
        }

        // False also when the end word was the script's last statement.
        return _statement != null;
    }

    private bool RunContinue(ASTNode node)
    {
        int depth = 0;
        for (ASTNode? statement = _statement!.Prev(); statement != null; statement = statement.Prev())
        {
            ASTNodeType? head = HeadOf(statement);
            // Going backward, an end word opens a nested loop and its head closes it, the reverse
            // of LeaveLoop.
            if (head is ASTNodeType.ENDWHILE or ASTNodeType.ENDFOR)
            {
                depth++;
            }
            else if (head is { } type && IsLoopHead(type) && depth-- == 0)
            {
                ASTNode loop = statement.FirstChild()!;
                // The loop's own scope stays, so its counter goes on. An if-block's scope left on
                // top would make the head push a new one and start from the beginning.
                while (_scope.Parent != null && _scope.StartNode != loop)
                {
                    PopScope();
                }

                _statement = statement;
                return true;
            }
        }

        _ = new RunTimeError(node, "Unexpected continue");
        return false;
    }

    private void RunCommand(ASTNode node)
    {
        bool quiet = false;
        bool force = false;
        ASTNode? command = node;
        // The marks may come in either order before the command.
        for (; command is { Type: ASTNodeType.QUIET or ASTNodeType.FORCE }; command = command.Next())
        {
            quiet |= command.Type == ASTNodeType.QUIET;
            force |= command.Type == ASTNodeType.FORCE;
        }

        if (command is not { Type: ASTNodeType.COMMAND })
        {
            _ = new RunTimeError(_statement, "Invalid statement");
            // A statement with marks but no command stops the script, whereas an unknown command
            // is only reported and skipped.
            _statement = null;
            return;
        }

        CommandHandler? handler = Interpreter.GetCommandHandler(command.Lexeme);
        if (handler == null)
        {
            _ = new RunTimeError(command, "Unknown command");
            Advance();
            return;
        }

        // A handler that returns false keeps the cursor in place, so the next ExecuteNext calls it
        // again with new arguments. This is how a command waits over several steps.
        if (handler(command.Lexeme, Arguments(command.Next()), quiet, force))
        {
            Advance();
        }
    }

    /// <summary>Fresh arguments from the node on, stopping before any comparison or connective.</summary>
    private Argument[] Arguments(ASTNode? from)
    {
        var args = new List<Argument>();
        // Without the stop at an operator, the left side of a comparison would take the operator
        // and the right side as arguments.
        for (ASTNode? node = from; node != null && !IsOperator(node.Type) && node.Type is not (ASTNodeType.AND or ASTNodeType.OR); node = node.Next())
        {
            args.Add(new Argument(node, this));
        }

        return [.. args];
    }

    private bool EvaluateExpression(ASTNode control)
    {
        ASTNode? expression = control.FirstChild();
        if (expression?.Type == ASTNodeType.LOGICAL_EXPRESSION)
        {
            ASTNode? part = expression.FirstChild();
            bool result = Evaluate(control, part);
            // Parts and connectives alternate as siblings, hence the double step. AND and OR have
            // equal rank and go left to right: true OR false AND false is (true OR false) AND
            // false, which is false.
            for (ASTNode? connective = part?.Next(); connective != null; connective = connective.Next()?.Next())
            {
                // Every part runs, also when the result is already known: expressions may have effects.
                bool next = Evaluate(control, connective.Next());
                result = connective.Type == ASTNodeType.AND ? result & next : result | next;
            }

            return result;
        }

        return Evaluate(control, expression);
    }

    private bool Evaluate(ASTNode control, ASTNode? expression)
    {
        switch (expression?.Type)
        {
            case ASTNodeType.UNARY_EXPRESSION:
                return EvaluateUnary(expression);
            case ASTNodeType.BINARY_EXPRESSION:
                // The left side also yields its operator, and the right side starts just after it.
                // Both sides are evaluated before the operator is checked, and without an operator
                // the result is false.
                IComparable left = EvaluateOperand(expression.FirstChild(), out ASTNode? op);
                IComparable right = EvaluateOperand(op?.Next(), out _);
                return op != null && CompareOperands(op.Type, left, right);
            default:
                _ = new RunTimeError(control, "No expression following control statement");
                return false;
        }
    }

    private bool EvaluateUnary(ASTNode expression)
    {
        bool negated = false;
        bool quiet = false;
        ASTNode? operand = expression.FirstChild();
        // FORCE is stepped over without effect, since expression handlers take only the quiet
        // mark.
        for (; operand is { Type: ASTNodeType.NOT or ASTNodeType.QUIET or ASTNodeType.FORCE }; operand = operand.Next())
        {
            negated |= operand.Type == ASTNodeType.NOT;
            quiet |= operand.Type == ASTNodeType.QUIET;
        }

        if (operand == null)
        {
            _ = new RunTimeError(expression, "No expression following control statement");
            return false;
        }

        ExpressionHandler? handler = Interpreter.GetExpressionHandler(operand.Lexeme);
        if (handler == null)
        {
            // Unknown expressions give false even under NOT, because the negation is applied only
            // to a handler's result.
            _ = new RunTimeError(operand, "Unknown expression");
            return false;
        }

        IComparable result = handler(operand.Lexeme, Arguments(operand.Next()), quiet);
        // Comparing with the wanted truth value lets handlers return numbers: a result of 3 counts
        // as true, so it passes plain and fails under NOT.
        return CompareOperands(ASTNodeType.EQUAL, result, !negated);
    }

    /// <summary>The value of one side of a comparison; <paramref name="after"/> is the node after it and its arguments.</summary>
    private IComparable EvaluateOperand(ASTNode? node, out ASTNode? after)
    {
        bool quiet = false;
        for (; node is { Type: ASTNodeType.QUIET or ASTNodeType.FORCE }; node = node.Next())
        {
            quiet |= node.Type == ASTNodeType.QUIET;
        }

        // Passes over the value's arguments: for a name, two arguments and then an operator, it
        // ends on the operator. It stays null when none follows.
        after = node?.Next();
        while (after != null && !IsOperator(after.Type))
        {
            after = after.Next();
        }

        switch (node?.Type)
        {
            case null:
                return string.Empty;
            case ASTNodeType.SERIAL:
                return TypeConverter.ToUInt(node.Lexeme);
            case ASTNodeType.INTEGER:
                return TypeConverter.ToInt(node.Lexeme);
            case ASTNodeType.DOUBLE:
                return TypeConverter.ToDouble(node.Lexeme);
            // A name with no expression handler falls to the default and is compared as its own
            // text, without a report.
            case ASTNodeType.OPERAND when Interpreter.GetExpressionHandler(node.Lexeme) is { } handler:
                return handler(node.Lexeme, Arguments(node.Next()), quiet);
            default:
                return node.Lexeme;
        }
    }
}
