#!/usr/bin/env bash
# Builds everything in Release and runs every test project.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build tarn-drive.slnx -c Release --nologo -v quiet
dotnet test tarn-drive.slnx -c Release --no-build --nologo
