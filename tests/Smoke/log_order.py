"""Shared by the smoke checks: the game's log read whole, its error lines and a list of lines in order."""


def check_log(path, order):
    """Returns the log's lines and the problems found: an error line, or a line of ORDER missing in its place."""
    problems = []
    with open(path, encoding="utf-8") as f:
        lines = f.read().splitlines()
    errors = [l for l in lines if " ERROR " in l]
    if errors:
        problems.append("the log has errors: " + errors[0])
    at = 0
    for wanted in order:
        while at < len(lines) and wanted not in lines[at]:
            at += 1
        if at == len(lines):
            problems.append(f'the log lacks "{wanted}" in its place')
            break
        at += 1
    return lines, problems
