#!/usr/bin/env bash
# Builds and starts the game server: SQLite in the user's data folder (HuoGuo/server.db), port 8080 on
# loopback. Arguments go to the server, e.g. ./server.sh --urls http://0.0.0.0:8080 --settings server.json
set -euo pipefail
cd "$(dirname "$0")"
dotnet build src/HuoGuo.Server/HuoGuo.Server.csproj -c Release -nologo -v quiet
exec dotnet src/HuoGuo.Server/bin/Release/net10.0/HuoGuo.Server.dll "$@"
