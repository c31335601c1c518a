#!/usr/bin/python3
"""Writes assets/Resources/JSON/EndlessMoney.json, the money table: one row per cash reward, 300 rows.

The dollar amounts start at a few dollars and shrink row by row towards one cent, with a little deterministic
unevenness. Every other currency pays the same share of its country's withdrawal threshold as the dollar row pays
of $50, rounded to the currency's usual smallest step, so that all 300 rewards together stay below each threshold.
Usage: tools/money/make_money_table.py
"""

import json
import pathlib
import random

ROOT = pathlib.Path(__file__).resolve().parents[2]
OUT = ROOT / "assets" / "Resources" / "JSON" / "EndlessMoney.json"
ROWS = 300

# Column, withdrawal threshold of the countries that show it, smallest step.
CURRENCIES = [
    ("USD", 50, 0.01), ("JPY", 5000, 1), ("KRW", 50000, 10), ("RUB", 5000, 0.01), ("BRL", 250, 0.01),
    ("THB", 1500, 0.01), ("PHP", 2500, 0.01), ("IDR", 750000, 50), ("MXI", 1000, 0.01), ("VND", 1000000, 100),
    ("GBP", 50, 0.01), ("PLN", 200, 0.01), ("PEN", 150, 0.01), ("CLP", 40000, 1),
]

HEAD = [6.50, 4.20, 3.10, 2.40, 1.90, 1.50, 1.20, 0.98, 0.80, 0.66]
TAIL_START = 0.24
TAIL_END = 0.01


def dollars():
    rng = random.Random(15)
    tail = ROWS - len(HEAD)
    ratio = (TAIL_END / TAIL_START) ** (1 / (tail - 1))
    amounts = list(HEAD)
    for k in range(tail):
        amounts.append(TAIL_START * ratio ** k * (1 + rng.uniform(-0.06, 0.06)))
    return amounts


def rounded(value, step):
    units = max(1, round(value / step))
    amount = round(units * step, 2)
    return int(amount) if amount == int(amount) else amount


def main():
    usd = dollars()
    columns = {}
    for code, threshold, step in CURRENCIES:
        rate = threshold / 50
        column, last = [], None
        for amount in usd:
            value = rounded(amount * rate, step)
            # Never more than the row before: the rewards only shrink.
            if last is not None and value > last:
                value = last
            column.append(value)
            last = value
        total = sum(column)
        assert total < 0.95 * threshold, f"{code}: {total} reaches the threshold {threshold}"
        columns[code] = column
    rows = [{"id": k + 1, **{code: columns[code][k] for code, _, _ in CURRENCIES}} for k in range(ROWS)]
    text = "[\n" + ",\n".join("  " + json.dumps(row, separators=(", ", ": ")) for row in rows) + "\n]\n"
    OUT.write_text(text, encoding="utf-8")
    print(f"{OUT.relative_to(ROOT)}: {ROWS} rows; dollars in all {sum(columns['USD']):.2f} of 50")


if __name__ == "__main__":
    main()
