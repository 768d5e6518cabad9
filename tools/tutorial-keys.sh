#!/usr/bin/env bash
# A first launch through the tutorial with the keyboard alone; see tutorial-click.sh --keys.
# Usage: tools/tutorial-keys.sh DATA_DIR [SHOT_DIR]
exec "$(dirname "$0")/tutorial-click.sh" --keys "$@"
